/*
 * Ranks log verbosity; BrdLog compares with >=, so the order matters.
 */
namespace Brindle;

public enum BrdLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
