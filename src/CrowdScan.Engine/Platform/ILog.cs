namespace CrowdScan.Engine.Platform;

/// <summary>Where the game and the engine write their messages.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);

    void Message(string message) => Write(LogLevel.Message, message);

    void Warning(string message) => Write(LogLevel.Warning, message);

    void Error(string message) => Write(LogLevel.Error, message);
}
