using Newtonsoft.Json.Linq;

namespace Velmora.Scripting;

internal sealed unsafe partial class LuaStack
{
    /// <summary>See <see cref="PlainTables"/>. The depth of a tree is that of JSON that was read, so the recursion is bounded.</summary>
    private void PushPlain(JToken node)
    {
        switch (node)
        {
            case JObject members:
                Reserve();
                lua_createtable(State, 0, members.Count);
                foreach (var member in members.Properties())
                {
                    PushString(member.Name);
                    PushPlain(member.Value);
                    lua_rawset(State, -3);
                }

                break;
            case JArray items:
                Reserve();
                lua_createtable(State, items.Count, 0);
                for (var index = 0; index < items.Count; index++)
                {
                    PushPlain(items[index]);
                    lua_rawseti(State, -2, index + 1);
                }

                break;
            case JValue { Value: BigInteger large }:
                Push((double)large);
                break;
            case JValue value:
                PushAny(value.Value);
                break;
            default:
                lua_pushnil(State);
                break;
        }
    }

    private void Reserve()
    {
        // A table, its key and its value are on the stack at each level.
        if (lua_checkstack(State, 3) == 0)
            throw new InsufficientExecutionStackException("The JSON tree nests too deep for Lua's stack.");
    }
}
