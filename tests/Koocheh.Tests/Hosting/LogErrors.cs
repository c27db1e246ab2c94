using Koocheh.Engine.Core;

namespace Koocheh.Tests.Hosting;

public static class LogErrors
{
    /// <summary>The error lines among the log's recent lines: a fault the game noticed, worded for whoever reads the log.</summary>
    public static int ErrorLines(this EngineLog log) => log.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal));
}
