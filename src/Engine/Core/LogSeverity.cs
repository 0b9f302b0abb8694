/*
 * Names the log severities; LogLine prints the member name itself.
 */
namespace Tessary.Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}
