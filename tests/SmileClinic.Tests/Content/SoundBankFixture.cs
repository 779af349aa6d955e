using SmileClinic.Content.Sound;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Tests.Content;

/// <summary>One bank rendered once for all clip tests; the music is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        Bank = new SoundBank(Log);
        Bank.RenderAll();
    }

    public Log Log { get; } = new() { EchoToConsole = false };

    public SoundBank Bank { get; }
}
