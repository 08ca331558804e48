/*
 * Tags a stored value's type; SQLite rows save these numbers, so renumbering misreads them.
 */
namespace Orvane.Engine;

internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
