/*
 * Ranks log severities in ascending order, which Log's >= comparisons depend on.
 */
namespace Hopchain.Engine;

public enum LogLevel
{
    Debug,
    Information,
    Warning,
    Error,
}
