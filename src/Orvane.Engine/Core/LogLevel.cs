/*
 * Decides a line's label, its console stream and error counting.
 */
namespace Orvane.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
