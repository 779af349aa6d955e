namespace SmileClinic.Gameplay;

/// <summary>
/// How far the child is along the way to the next certificate and the next reward, in patients:
/// the patients' page draws each span as a row of teeth, the ones already treated filled.
/// </summary>
public readonly record struct NextKeepsakes(int CertificateDone, int CertificateSpan, int RewardDone, int RewardSpan)
{
    public int CertificateLeft => CertificateSpan - CertificateDone;

    public int RewardLeft => RewardSpan - RewardDone;

    /// <summary>Reads both cycles as the completion page left them.</summary>
    public static NextKeepsakes Of(Engine.Storage.PreferenceStore prefs)
    {
        var counted = Math.Max(0, PrefKeys.CertificateNumber.GetInt(prefs));
        var previous = 0;
        var next = 1;
        while (!Certificates.FallsOn(next) || next <= counted)
        {
            if (Certificates.FallsOn(next) && next <= counted)
            {
                previous = next;
            }
            next++;
        }
        var span = Math.Max(1, PrefKeys.MaxProgress.GetInt(prefs));
        var done = Math.Clamp(PrefKeys.MinProgress.GetInt(prefs), 0, span);
        return new NextKeepsakes(counted - previous, next - previous, done, span);
    }
}
