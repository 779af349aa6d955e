namespace SmileClinic.Tests.Game.ScanFixture.Above;

// What the type-use reader's own cases reach for; only its name matters to the reader.
internal sealed class Target : SmileClinic.Engine.Core.Component, ITarget
{
    public static int Count { get; set; }

    public static Target? Make() => null;
}

internal interface ITarget
{
}

internal sealed class TargetAttribute : Attribute
{
}
