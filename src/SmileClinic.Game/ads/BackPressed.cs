namespace SmileClinic.Ads;

/// <summary>A back-key notification for those who listen on the exit pop-ups' holder.</summary>
public delegate void BackPressed();
