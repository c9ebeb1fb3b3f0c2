namespace Tessarune.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,

    /// <summary>Routine notes for whoever reads the log file; never printed on the console.</summary>
    Debug,
}
