/*
 * Runs a small HTTP server from the command line until it is told to stop. The arguments are
 * parsed into locals first, then checked together, and only then combined with the Kestrel
 * settings into the options that ConfigServerHost.StartAsync takes. Once the server is up, the
 * program prints its address and the configured faults, then waits for SIGINT or SIGTERM. The exit
 * code is 2 for a bad command line, 1 for a missing settings file or a failed start, and 0 after
 * help or a normal stop.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using SmileClinic.ConfigServer;

// dotnet run --project tools/ConfigServer -- --port 8080 [--data DIR] [--test-faults --fault PATH=MODE[:ARG]]...
// then start the game with --server http://127.0.0.1:8080
// A school: --data /srv/smileclinic --urls https://0.0.0.0:8443 --settings /etc/smileclinic/server.json

var port = 8080;
string? data = null;
string? settingsFile = null;
var urls = new List<string>();
var testFaults = false;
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
                // Value moves i on first, so args[i] in the message is the rejected text, not
                // "--port". NumberStyles.None refuses signs and spaces, so "-1" fails while "0"
                // passes.
                port = int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                    ? p
                    : throw new FormatException($"'{args[i]}' is not a port.");
                break;
            case "--data":
                data = Value(args, ref i);
                break;
            case "--urls":
                // Repeated --urls options add up. A value such as ";" adds nothing, and an empty
                // list later becomes null.
                urls.AddRange(Value(args, ref i).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                break;
            case "--settings":
                // Made absolute against the current directory, because AddJsonFile would resolve a
                // relative path against the program's own folder.
                settingsFile = Path.GetFullPath(Value(args, ref i));
                break;
            case "--test-faults":
                testFaults = true;
                break;
            case "--fault":
                var fault = Value(args, ref i);
                var equals = fault.IndexOf('=', StringComparison.Ordinal);
                // An empty value gives -1 here, so fault[0] is never read from an empty string.
                if (equals <= 0 || fault[0] != '/')
                {
                    throw new FormatException($"'{fault}' is not PATH=MODE[:ARG], e.g. /base.json=delay:5.");
                }

                // Splits at the first '='. A later fault for the same path replaces the earlier
                // one: /base.json=delay:5 followed by /base.json=hang leaves only hang.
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
// Answers that go wrong on purpose are for trying the game against a bad network, never for a server children use.
if (faults.Count > 0 && !testFaults)
{
    // Tested after the whole loop, so --test-faults may come before or after --fault.
    await Console.Error.WriteLineAsync("--fault makes answers go wrong on purpose; it is for tests only and needs --test-faults.");
    return 2;
}
if (settingsFile is not null && !File.Exists(settingsFile))
{
    await Console.Error.WriteLineAsync($"No settings file at {settingsFile}.");
    return 1;
}

// Kestrel's standard settings: a JSON file, then Kestrel__Certificates__Default__Path-style variables.
var settings = new ConfigurationBuilder();
if (settingsFile is not null)
{
    settings.AddJsonFile(settingsFile, optional: false);
}
// Added last, so a variable overrides the same key in the settings file.
settings.AddEnvironmentVariables();
var options = new ConfigServerOptions { Port = port, Faults = faults, Urls = urls.Count > 0 ? urls : null, Settings = settings.Build() };
if (data is not null)
{
    options = options with { DataDirectory = data };
}

ConfigServerHost server;
try
{
    server = await ConfigServerHost.StartAsync(options);
}
catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 1;
}

// Leaving this block disposes the server, after the two signal registrations inside it.
await using (server)
{
    // Without this flag the shutdown code after the await could run inside the signal handler's
    // call to TrySetResult.
    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

    Console.WriteLine(server.BaseAddress);
    Console.WriteLine($"Serving {Path.GetFullPath(options.DataDirectory)}; start the game with --server {server.BaseAddress}. Ctrl+C stops.");
    foreach (var (path, fault) in faults)
    {
        Console.WriteLine($"  {path}: {fault}");
    }

    await stop.Task;

    void Stop(PosixSignalContext context)
    {
        // Cancelling the signal's default action keeps the process alive long enough to dispose
        // the server and return 0. TrySetResult lets a second signal pass without throwing.
        context.Cancel = true;
        stop.TrySetResult();
    }
}

return 0;

// Advances the caller's index onto the value, so the loop's own i++ then skips it: with "--port 0"
// at i = 0, it returns "0" and leaves i at 1. At the end of the arguments i stays put, so the
// message names the option.
static string Value(string[] args, ref int i) =>
    i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");

static void PrintHelp() => Console.WriteLine("""
    Smile Clinic configuration server: on 127.0.0.1 over http unless told where to listen.

    Usage: dotnet run --project tools/ConfigServer -- [options]

      --port N                  port on 127.0.0.1 (default 8080; 0 takes any free one)
      --urls URLS               listen here instead, e.g. https://0.0.0.0:8443 (several joined by ;)
      --settings FILE           Kestrel's settings as JSON, e.g. the https certificate:
                                { "Kestrel": { "Certificates": { "Default": { "Path": "server.pfx", "Password": "..." } } } }
                                (also read from variables such as Kestrel__Certificates__Default__Path)
      --data DIR                folder with common.json, base.json and files/ (default: the sample next to the program)
      --test-faults             allow --fault (for tests only)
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
