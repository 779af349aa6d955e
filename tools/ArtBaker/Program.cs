/*
 * Hands the three command-line arguments to BakedArt.Bake and prints its counts and the elapsed
 * time; any other number of arguments ends with exit code 2 before baking starts.
 */
using System.Diagnostics;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;

// SmileClinic.ArtBaker MANIFEST ART_FOLDER OUTPUT_FOLDER: renders every picture the manifest names.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: SmileClinic.ArtBaker MANIFEST ART_FOLDER OUTPUT_FOLDER");
    return 2;
}
var log = new Log();
var clock = Stopwatch.StartNew();
var outcome = BakedArt.Bake(args[0], args[1], args[2], log);
Console.WriteLine($"Baked art: {outcome.Written} rendered, {outcome.Kept} already there, {outcome.Skipped} skipped, in {clock.ElapsedMilliseconds} ms.");
return 0;
