/*
 * Reads the options, starts a ConfigServerHost with them, prints its address and serves until
 * SIGINT or SIGTERM arrives. Bad arguments end with exit code 2 and a data folder or port that
 * cannot be used with 1; help and a normal stop give 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using SmileClinic.ConfigServer;

// dotnet run --project tools/ConfigServer -- --port 8080 [--data DIR] [--fault PATH=MODE[:ARG]]...
// then start the game with --server http://127.0.0.1:8080

var port = 8080;
string? data = null;
// Compares case-sensitively, as the server does when it looks up a request's path.
var faults = new Dictionary<string, Fault>(StringComparer.Ordinal);
try
{
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--help" or "-h" or "-?":
                PrintHelp();
                return 0;
            case "--port":
                // Value moves i on to the option's value, so the error below quotes the value and
                // the loop goes on with the next option. NumberStyles.None turns down signs and
                // spaces, so "-1" fails while "0" passes.
                port = int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                    ? p
                    : throw new FormatException($"'{args[i]}' is not a port.");
                break;
            case "--data":
                data = Value(args, ref i);
                break;
            case "--fault":
                var fault = Value(args, ref i);
                var equals = fault.IndexOf('=', StringComparison.Ordinal);
                // Covers a missing "=" (-1) as well as an empty path (0), so fault[0] is not
                // reached on empty text.
                if (equals <= 0 || fault[0] != '/')
                {
                    throw new FormatException($"'{fault}' is not PATH=MODE[:ARG], e.g. /base.json=delay:5.");
                }

                // Splits at the first "=": "/base.json=delay:5" stores Parse("delay:5") under
                // "/base.json". A later fault for the same path replaces the earlier one.
                faults[fault[..equals]] = Fault.Parse(fault[(equals + 1)..]);
                break;
            default:
                throw new FormatException($"Unknown option '{args[i]}'; --help lists them.");
        }
    }
}
catch (FormatException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 2;
}

var options = new ConfigServerOptions { Port = port, Faults = faults };
// Without --data the record keeps its default, the sample folder.
if (data is not null)
{
    options = options with { DataDirectory = data };
}

ConfigServerHost server;
try
{
    server = await ConfigServerHost.StartAsync(options);
}
catch (Exception e) when (e is IOException or DirectoryNotFoundException)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 1;
}

await using (server)
{
    // Lets the code after the await run elsewhere instead of inside the signal handler's call to
    // TrySetResult.
    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

    Console.WriteLine(server.BaseAddress);
    Console.WriteLine($"Serving {Path.GetFullPath(options.DataDirectory)}; start the game with --server {server.BaseAddress}. Ctrl+C stops.");
    foreach (var (path, fault) in faults)
    {
        Console.WriteLine($"  {path}: {fault}");
    }

    // Leaving the block afterwards drops the signal handlers and then disposes the server.
    await stop.Task;

    void Stop(PosixSignalContext context)
    {
        // Suppresses the signal's default action, which would end the process before the server is
        // disposed.
        context.Cancel = true;
        // A second signal finds the task already completed and changes nothing, where SetResult
        // would throw.
        stop.TrySetResult();
    }
}

return 0;

// Advances the caller's index past the value it returns. An option that comes last has no value
// and throws a FormatException, which ends in exit code 2.
static string Value(string[] args, ref int i) =>
    i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");

static void PrintHelp() => Console.WriteLine("""
    Smile Clinic configuration server, on 127.0.0.1 only.

    Usage: dotnet run --project tools/ConfigServer -- [options]

      --port N                  port to listen on (default 8080; 0 takes any free one)
      --data DIR                folder with common.json, base.json and files/ (default: the sample next to the program)
      --fault PATH=MODE[:ARG]   make the answers on PATH go wrong; may be given more than once
      --help                    this text

    Paths: /probe, /common.json, /base.json, /time.php, /gamedownload/installcount.php?gamesid=ID, /files/...

    Modes: refuse             drop the connection without answering
           delay[:SECONDS]    answer after a wait (default 5)
           hang               never answer
           status500          status 500
           garbage            200 with a body that is not JSON
           truncated          send half the body, then drop the connection
           drip[:SECONDS]     one byte of the body at a time (default every 0.5 s)
           huge[:BYTES]       a JSON array of that many bytes (default 80 MiB)
           wrongtype          the right body labelled image/png

    e.g. --fault /base.json=delay:5 --fault /common.json=hang --fault /base.json=huge:100000000
    """);
