namespace SmileClinic;

/// <summary>The game's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Smile Clinic");
        return 0;
    }
}
