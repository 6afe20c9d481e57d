using Newtonsoft.Json.Linq;

namespace Velmora.Scripting;

/// <summary>
/// A JSON tree that reaches Lua as plain tables, made in one pass with no call back into compiled code: objects become
/// tables by member name, arrays lists from 1, and values Lua's own; a null leaves its entry out. A script that walked
/// the tree itself would cross the bridge several times for every value.
/// </summary>
public sealed record PlainTables(JToken Tree);
