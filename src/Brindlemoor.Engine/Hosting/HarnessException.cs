namespace Brindlemoor.Engine.Hosting;

/// <summary>A scripted step that could not be done or an expectation that did not hold.</summary>
public sealed class HarnessException(string message) : Exception(message);
