namespace MergeFront.Engine.Services;

/// <summary>
/// Writes a problem report for the player to pass on: the session's replay, the stores, the last crash
/// log and the system, in one file on this machine. Nothing is sent anywhere.
/// </summary>
public interface IProblemReports
{
    /// <summary>Writes a report and shows its folder; says where it went, or why there is none.</summary>
    ProblemReportResult Write();
}

/// <summary>Where the report was written (null when it could not be) and a line for the player.</summary>
public readonly record struct ProblemReportResult(string? Path, string Message);
