namespace Tessarune.Net;

/// <summary>Log levels of the library; a line of level L is logged when L is at most <see cref="NetConfig.debugLevel"/>.</summary>
public enum DebugLevel
{
    None = 0,
    Errors = 1,
    Warnings = 2,
    Notice = 3,
    AllInternal = 4,
}
