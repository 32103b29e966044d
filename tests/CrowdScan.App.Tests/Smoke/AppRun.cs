namespace CrowdScan.App.Tests.Smoke;

/// <summary>How a run of the game process ended and what it printed.</summary>
internal sealed record AppRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}
