/*
 * The __index of objects, for the members that a script has used before. A method or another fixed value is answered
 * from the cache with one raw look-up, and no managed code runs: entering and leaving the runtime cost twice as much
 * as the look-up itself. Everything else (a getter's handle, a name not cached yet, a name the type lacks) goes on to
 * the managed half of the same function, with the look-up's result left on top of the stack.
 *
 * The closure has the upvalues of the managed __index: the handle of the code for misses, then the cache, then what
 * that code reads. The managed half never raises a Lua error; it leaves one to be closed as this function returns,
 * so no error ever unwinds through it.
 *
 * Beside it, the test by which managed code finds its objects' userdata in one call rather than three.
 */

/* The few parts of Lua's C interface that this needs, as the reference manual gives them. */
typedef struct lua_State lua_State;
typedef int (*lua_CFunction)(lua_State *state);

extern void lua_pushvalue(lua_State *state, int index);
extern int lua_rawget(lua_State *state, int index);
extern int lua_type(lua_State *state, int index);
extern void *lua_touserdata(lua_State *state, int index);

#define LUA_REGISTRYINDEX (-1000000 - 1000)
#define lua_upvalueindex(i) (LUA_REGISTRYINDEX - (i))
#define LUA_TLIGHTUSERDATA 2
#define LUA_TUSERDATA 7

#define KEY 2
#define CACHE lua_upvalueindex(2)

static lua_CFunction managed_index;
static int object_mark;

/* Called once, before the first object is made, with the managed half of __index and the mark of objects' userdata. */
void velmora_member_index_init(lua_CFunction managed, int mark)
{
    managed_index = managed;
    object_mark = mark;
}

/* The userdata of a managed object, which begins with the mark; NULL for any other value. */
void *velmora_object_at(lua_State *state, int index)
{
    if (lua_type(state, index) != LUA_TUSERDATA)
        return 0;

    int *block = lua_touserdata(state, index);
    return *block == object_mark ? block : 0;
}

/* (object, key). Nil, false and light userdata go to managed code; anything else is the answer. */
int velmora_member_index(lua_State *state)
{
    lua_pushvalue(state, KEY);
    if (lua_rawget(state, CACHE) > LUA_TLIGHTUSERDATA)
        return 1;
    return managed_index(state);
}
