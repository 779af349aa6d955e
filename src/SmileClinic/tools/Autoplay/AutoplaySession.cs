using SmileClinic.Engine;

namespace SmileClinic.Tools.Autoplay;

/// <summary>
/// The executable's demo and check mode: an autoplayer that plays whatever level is opened and,
/// when asked, ends the program as soon as the level's completion page appears (exit code 0), or
/// with code 1 when the autoplayer gives up or the game-time limit passes without a win.
/// </summary>
public sealed class AutoplaySession
{
    /// <summary>Ten minutes of game time: far more than any level needs when played steadily.</summary>
    public const float DefaultGameSecondsLimit = 600f;

    private readonly EngineHost _host;
    private readonly bool _exitWhenWon;
    private readonly float _limit;

    private AutoplaySession(EngineHost host, Autoplayer player, bool exitWhenWon, float gameSecondsLimit)
    {
        _host = host;
        Player = player;
        _exitWhenWon = exitWhenWon;
        _limit = gameSecondsLimit;
        player.LevelWon += OnWon;
        host.FrameEnded += Check;
    }

    public Autoplayer Player { get; }

    /// <summary>0 once a level is won; 1 when it gave up or ran out of time; null while playing.</summary>
    public int? ExitCode { get; private set; }

    public static AutoplaySession Start(EngineHost host, bool exitWhenWon, float gameSecondsLimit = DefaultGameSecondsLimit) =>
        new(host, Autoplayer.Attach(host, keepAcrossScenes: true), exitWhenWon, gameSecondsLimit);

    private void OnWon(int level)
    {
        _host.Log.Info($"Autoplay: level {level + 1} won after {_host.Time.TimeSinceStart:0.0} s of game time.");
        Finish(0);
    }

    private void Check()
    {
        if (ExitCode is not null)
        {
            return;
        }
        if (Player.GaveUp)
        {
            _host.Log.Error($"Autoplay gave up: {Player.Status}.");
            Finish(1);
        }
        else if (_host.Time.TimeSinceStart > _limit)
        {
            _host.Log.Error($"Autoplay: no win after {_limit:0} s of game time ({Player.Status}).");
            Finish(1);
        }
    }

    private void Finish(int code)
    {
        ExitCode ??= code;
        if (_exitWhenWon)
        {
            _host.Quit();
        }
    }
}
