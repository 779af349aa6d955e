using SmileClinic.Notices;

// Usage: SmileClinic.Notices ASSETS-JSON REPO-ROOT OUTPUT-FILE [RUNTIME-IDENTIFIER]
// Writes THIRD-PARTY-NOTICES for a published folder; exits 1 when a shipped package has no notice.
if (args.Length is < 3 or > 4)
{
    Console.Error.WriteLine("usage: SmileClinic.Notices ASSETS-JSON REPO-ROOT OUTPUT-FILE [RUNTIME-IDENTIFIER]");
    return 2;
}
var (notices, missing) = ShippedNotices.Gather(args[0], args[1], args.Length == 4 ? args[3] : null);
if (missing.Count > 0)
{
    Console.Error.WriteLine("No licence found for: " + string.Join(", ", missing) + " (add its text to packaging/licenses).");
    return 1;
}
File.WriteAllText(args[2], NoticeGatherer.Render(notices));
Console.WriteLine($"{args[2]}: {notices.Count} notices.");
return 0;
