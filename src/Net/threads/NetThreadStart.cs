namespace Tessarune.Net;

/// <summary>The body of a library thread, run once on the new thread.</summary>
public delegate void NetThreadStart();
