namespace Tessarune.Net;

/// <summary>A job of the facade's tasks thread, stepped every pass while <see cref="Step"/> answers true.</summary>
public interface NetTask
{
    bool Step();
}
