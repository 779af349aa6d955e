using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Session;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Game;

/// <summary>
/// A game's run state lives in its session; the class-wide names the components keep only forward
/// to it. Read from the compiled library, so a new class-wide field, a settable class-wide property
/// that keeps its own value, or a class-wide event with its own list of listeners fails here.
/// </summary>
public sealed class ClassWideNamesTests
{
    private const BindingFlags ClassWide = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every instruction's operand size, from the runtime's own table of instructions.
    private static readonly Dictionary<short, OpCode> Instructions = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Fact]
    public void Every_class_wide_name_of_the_game_forwards_to_its_session()
    {
        var kept = new List<string>();
        foreach (var type in typeof(GameSetup).Assembly.GetTypes())
        {
            // The compiler's own types (closures, state machines) cache delegates, not state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type == typeof(CurrentGame))
            {
                continue;
            }
            kept.AddRange(type.GetFields(ClassWide)
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => $"field {type.FullName}.{f.Name}"));
            kept.AddRange(type.GetProperties(ClassWide)
                .Where(p => p.SetMethod is { } setter && !Forwards(setter))
                .Select(p => $"property {type.FullName}.{p.Name}"));
            kept.AddRange(type.GetEvents(ClassWide)
                .Where(e => !Forwards(e.AddMethod!) || !Forwards(e.RemoveMethod!))
                .Select(e => $"event {type.FullName}.{e.Name}"));
        }

        Assert.True(kept.Count == 0, "class-wide state outside the session (keep it in the folder's record and forward to it): " + string.Join(", ", kept));
    }

    [Fact]
    public void The_running_game_is_the_one_class_wide_reference_and_a_new_game_replaces_it()
    {
        Assert.Single(typeof(CurrentGame).GetFields(ClassWide), f => !f.IsInitOnly);
        var first = TestHosts.New();
        Assert.True(GameSetup.Start(first, new GameOptions { Headless = true, Level = 3, Scene = GameSetup.LevelScene }, out _));
        first.RunFrames(30);
        var firstSession = GameSession.Of(first);
        Assert.Same(firstSession, GameSession.Current);
        Assert.NotNull(LevelsManager.Instance);
        Assert.NotEmpty(ToolsManager.toolsList);
        ToolHolding.toolHoldEvent += () => { };
        LevelSelection.SelectedLevel = 12;

        var second = TestHosts.New();
        GameSetup.Register(second, new GameOptions { Headless = true });

        Assert.NotSame(firstSession, GameSession.Of(second));
        Assert.Same(GameSession.Of(second), GameSession.Current);
        Assert.Null(LevelsManager.Instance);
        Assert.Null(ToolsManager.instance);
        Assert.Empty(ToolsManager.toolsList);
        Assert.Equal(0, ToolHolding.HoldSubscriberCount);
        Assert.Equal(0, LevelSelection.SelectedLevel);
        Assert.True(LanguageHandler.isSceneLoading);
        // The first game's state stays with its own session.
        Assert.NotNull(firstSession.Gameplay.LevelsManager);
        Assert.Equal(12, firstSession.Frontend.SelectionSelectedLevel);
    }

    /// <summary>
    /// True when an accessor keeps nothing of its own: it reaches no class-wide field (it calls
    /// through to a session's record instead).
    /// </summary>
    private static bool Forwards(MethodInfo accessor)
    {
        var il = accessor.GetMethodBody()?.GetILAsByteArray() ?? [];
        for (var at = 0; at < il.Length;)
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = Instructions[value];
            at += op.Size;
            if (op == OpCodes.Ldsfld || op == OpCodes.Stsfld || op == OpCodes.Ldsflda)
            {
                return false;
            }
            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
        }
        return il.Length > 0;
    }
}
