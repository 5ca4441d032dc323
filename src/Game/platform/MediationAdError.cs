namespace Bulwark.Platform;

/// <summary>An error the mediation network reports: a code and a description for the log.</summary>
public sealed record MediationAdError(int Code, string Description);
