using System.Collections;

namespace SmileClinic.Engine.Core;

/// <summary>
/// A read-only look at a list the engine owns (an object's components, a transform's children):
/// a foreach over it uses the list's own struct enumerator, so walking the scene graph every frame
/// allocates nothing, as a foreach over an <see cref="IReadOnlyList{T}"/> would at every object.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    /// <summary>Appends the items to a list the caller owns (as its AddRange would, without boxing this view).</summary>
    public void AddTo(List<T> into) => into.AddRange(_list);

    /// <summary>A copy, for a walk whose visits may change the list.</summary>
    public T[] ToArray() => _list.ToArray();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
