using SmileClinic.Engine.Core;
using SmileClinic.Tests.Game.ScanFixture.Above;

namespace SmileClinic.Tests.Game.ScanFixture.Below;

// One use of a type in another namespace per class, each of a different kind; TypeUsesLayeringTests
// checks that the reader sees every one. None of them is ever run.
internal sealed class ByGenericMethodArgument : Component
{
    public object? Find() => GetComponent<Target>();
}

internal sealed class ByInterface : ITarget
{
}

internal sealed class ByBaseType : List<Target>
{
}

internal sealed class ByFieldType
{
    public Target? target = null;
}

internal sealed class ByFieldGenericArgument
{
    public List<ITarget>? targets = null;
}

internal sealed class ByParameter
{
    public static void Take(Target target) => GC.KeepAlive(target);
}

internal sealed class ByReturn
{
    public static ITarget? Give() => null;
}

internal sealed class ByLocal
{
    public static int Count()
    {
        ITarget[] none = [];
        return none.Length;
    }
}

internal sealed class ByConstraint<T>
    where T : ITarget
{
}

[Target]
internal sealed class ByAttribute
{
}

internal sealed class ByProperty
{
    public static int Read() => Target.Count;
}

internal sealed class ByCall
{
    public static object? Read() => Target.Make();
}

internal sealed class ByTypeOf
{
    public static Type Read() => typeof(ITarget);
}

internal sealed class ByCallResult
{
    public static bool Read() => ByReturn.Give() is not null;
}

internal sealed class ByFieldRead
{
    public static bool Read() => new ByFieldType().target is not null;
}
