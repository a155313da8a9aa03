/*
 * The engine's entries that Lua calls at nearly every step of a script: its allocator, coroutine.resume, the function
 * that coroutine.wrap gives and setmetatable. As managed code each paid the runtime's reverse transition at every
 * call, and as Lua code a few calls more; here they cost what Lua's own do. Heap.cs and Watchdog.cs describe the
 * bounds they keep.
 *
 * Only the few calls of Lua 5.3's C API that this file makes are declared, with the figures they take.
 */
#include <sched.h>
#include <stddef.h>
#include <stdint.h>
#include <stdlib.h>
#include <string.h>

typedef struct lua_State lua_State;
typedef struct lua_Debug lua_Debug;
typedef int (*lua_CFunction)(lua_State *L);
typedef void (*lua_Hook)(lua_State *L, lua_Debug *ar);

int lua_gettop(lua_State *L);
void lua_settop(lua_State *L, int index);
void lua_rotate(lua_State *L, int index, int n);
void lua_pushvalue(lua_State *L, int index);
int lua_type(lua_State *L, int index);
int lua_checkstack(lua_State *L, int n);
int lua_status(lua_State *L);
void lua_xmove(lua_State *from, lua_State *to, int n);
int lua_resume(lua_State *L, lua_State *from, int narg);
lua_State *lua_tothread(lua_State *L, int index);
void *lua_touserdata(lua_State *L, int index);
const void *lua_topointer(lua_State *L, int index);
void *lua_newuserdata(lua_State *L, size_t size);
lua_CFunction lua_tocfunction(lua_State *L, int index);
void lua_pushboolean(lua_State *L, int b);
const char *lua_pushstring(lua_State *L, const char *s);
void lua_pushcclosure(lua_State *L, lua_CFunction fn, int n);
int lua_rawget(lua_State *L, int index);
void lua_rawset(lua_State *L, int index);
int lua_setmetatable(lua_State *L, int index);
void lua_createtable(lua_State *L, int narr, int nrec);
void lua_rawseti(lua_State *L, int index, int64_t n);
void lua_callk(lua_State *L, int nargs, int nresults, intptr_t ctx, void *k);
void lua_concat(lua_State *L, int n);
int lua_error(lua_State *L);
void lua_sethook(lua_State *L, lua_Hook f, int mask, int count);
void luaL_where(lua_State *L, int level);
int luaL_argerror(lua_State *L, int arg, const char *message);

#define REGISTRY (-1000000 - 1000)
#define UPVALUE(i) (REGISTRY - (i))
#define TYPE_NIL 0
#define TYPE_STRING 4
#define TYPE_TABLE 5
#define STATUS_OK 0
#define STATUS_YIELD 1
#define MASK_COUNT 8
/* The room that Lua gives a C function beyond its arguments. */
#define MIN_STACK 20

#define EXPORT __attribute__((visibility("default")))

/* As Heap.cs lays it out. */
struct heap {
    int64_t used;
    int64_t limit;
    int64_t refusals;
    int32_t bounded;
};

/* Lua's allocator. For a new block Lua passes the kind of object in place of the old size. */
EXPORT void *tilv_allocate(void *context, void *block, size_t old_size, size_t new_size)
{
    struct heap *heap = context;
    int64_t before = block == NULL ? 0 : (int64_t)old_size;
    if (new_size == 0) {
        free(block);
        heap->used -= before;
        return NULL;
    }

    int64_t growth = (int64_t)new_size - before;
    if (growth > 0 && heap->bounded != 0 && heap->used + growth > heap->limit) {
        heap->refusals++;
        return NULL;
    }

    void *moved = realloc(block, new_size);
    if (moved != NULL)
        heap->used += growth;
    return moved;
}

/* As Watchdog.cs lays it out: what its timer shares with the state's own thread. */
struct watch {
    lua_State *thread;
    lua_Hook hook;
    int32_t arming;
    int32_t visit;
    int32_t stopped_visit;
    int32_t running;
};

static int is_stopped(struct watch *watch)
{
    return __atomic_load_n(&watch->running, __ATOMIC_ACQUIRE) != 0
        && __atomic_load_n(&watch->stopped_visit, __ATOMIC_ACQUIRE) == __atomic_load_n(&watch->visit, __ATOMIC_RELAXED);
}

/*
 * The same steps as Watchdog.SwitchTo: the timer may be arming the thread that ran until now, which must not be
 * collected under it, and a thread that begins to run once the call is stopped must stop at once. The store and the
 * load that follows it need no fence between them, which would cost a resume a tenth of its time: the timer, which
 * arms seldom, flushes every processor's writes between its own store and load (Watchdog.ArmRunning). Inlined, as is
 * resume_watched, so that a resume makes no call that Lua's own does not.
 */
static inline __attribute__((always_inline)) void switch_to(struct watch *watch, lua_State *thread)
{
    __atomic_store_n(&watch->thread, thread, __ATOMIC_RELEASE);
    __atomic_signal_fence(__ATOMIC_SEQ_CST);
    while (__atomic_load_n(&watch->arming, __ATOMIC_ACQUIRE) != 0)
        sched_yield();
    lua_Hook hook = __atomic_load_n(&watch->hook, __ATOMIC_ACQUIRE);
    if (hook != NULL && is_stopped(watch))
        lua_sethook(thread, hook, MASK_COUNT, 1);
}

/*
 * Resumes a coroutine with the arguments above the first `skip` slots, as the watch's running thread. Leaves its
 * results and gives their number, or leaves the error and gives -1. Raises nothing, so the resumer is always put back.
 * Timed beside Lua's own, the same steps in this library cost a ping-pong a tenth more than in Lua's, though the watch
 * itself costs a few loads: the calls of the C API through the linker's table, which the build leaves out (-fno-plt),
 * were some of it. So it also leaves out the two looks for room that cannot fail, as most resumes pass few values: no
 * arguments need none, and results that the room Lua gave this call holds need none.
 */
static inline __attribute__((always_inline)) int resume_watched(lua_State *L, struct watch *watch, lua_State *co,
                                                                int skip)
{
    int arguments = lua_gettop(L) - skip;
    if (arguments > 0 && !lua_checkstack(co, arguments)) {
        lua_pushstring(L, "too many arguments to resume");
        return -1;
    }
    if (lua_status(co) == STATUS_OK && lua_gettop(co) == 0) {
        lua_pushstring(L, "cannot resume dead coroutine");
        return -1;
    }

    lua_xmove(L, co, arguments);
    switch_to(watch, co);
    int status = lua_resume(co, L, arguments);
    switch_to(watch, L);
    if (status != STATUS_OK && status != STATUS_YIELD) {
        lua_xmove(co, L, 1);
        return -1;
    }

    int results = lua_gettop(co);
    if (results + 1 > MIN_STACK && !lua_checkstack(L, results + 1)) {
        lua_settop(co, -results - 1);
        lua_pushstring(L, "too many results to resume");
        return -1;
    }
    lua_xmove(co, L, results);
    return results;
}

/*
 * A coroutine that failed once the call was stopped may have been resumed by a script's hook, which is then the hook
 * that ran past the bound; Bridge.lua's function, the last upvalue, takes it off. The error stays on top.
 */
static void after_failure(lua_State *L, struct watch *watch, int left)
{
    if (!is_stopped(watch))
        return;
    lua_pushvalue(L, UPVALUE(left));
    lua_callk(L, 0, 0, 0, NULL);
}

/*
 * coroutine.resume. Upvalues: the watch, the table of readied threads, Bridge.lua's `ready`, its `left` and the held
 * messages.
 */
static int resume(lua_State *L)
{
    lua_State *co = lua_tothread(L, 1);
    if (co == NULL)
        return luaL_argerror(L, 1, "thread expected");
    lua_pushvalue(L, 1);
    if (lua_rawget(L, UPVALUE(2)) == TYPE_NIL) {
        lua_pushvalue(L, UPVALUE(3));
        lua_pushvalue(L, 1);
        lua_callk(L, 1, 0, 0, NULL);
    }
    lua_settop(L, -2);

    struct watch *watch = lua_touserdata(L, UPVALUE(1));
    int results = resume_watched(L, watch, co, 1);
    if (results < 0) {
        after_failure(L, watch, 4);
        // Once the call is stopped, what a script catches is raised again, or a loop around it would go on.
        if (is_stopped(watch))
            return lua_error(L);
        lua_pushboolean(L, 0);
        lua_rotate(L, -2, 1);
        return 2;
    }
    lua_pushboolean(L, 1);
    lua_rotate(L, -results - 1, 1);
    return results + 1;
}

/* What the function that coroutine.wrap gives resumes, found with one call as Lua's own finds its coroutine. */
struct wrapping {
    struct watch *watch;
    lua_State *coroutine;
};

/*
 * What coroutine.wrap gives. Upvalues: its wrapping, the coroutine (which the wrapping only points to), Bridge.lua's
 * `left` and the held messages.
 */
static int wrapped(lua_State *L)
{
    struct wrapping *wrapping = lua_touserdata(L, UPVALUE(1));
    int results = resume_watched(L, wrapping->watch, wrapping->coroutine, 0);
    if (results >= 0)
        return results;
    after_failure(L, wrapping->watch, 3);
    // As Lua's own, an error that ends the coroutine gets the place of the call that resumed it.
    if (lua_type(L, -1) == TYPE_STRING) {
        luaL_where(L, 1);
        lua_rotate(L, -2, 1);
        lua_concat(L, 2);
    }
    return lua_error(L);
}

/*
 * Upvalues: the watch, `left` and the held messages. Takes a readied coroutine and gives the function that resumes
 * it.
 */
static int wrap(lua_State *L)
{
    lua_State *co = lua_tothread(L, 1);
    if (co == NULL)
        return luaL_argerror(L, 1, "thread expected");
    struct wrapping *wrapping = lua_newuserdata(L, sizeof *wrapping);
    wrapping->watch = lua_touserdata(L, UPVALUE(1));
    wrapping->coroutine = co;
    lua_pushvalue(L, 1);
    lua_pushvalue(L, UPVALUE(2));
    lua_pushvalue(L, UPVALUE(3));
    lua_pushcclosure(L, wrapped, 4);
    return 1;
}

/*
 * The errors that lua_resume words itself, after the coroutine's own protected call has ended or before it begins,
 * where a refused allocation is raised on the main thread: that jumps past the resuming coroutine's frames, which
 * stays "normal" for good, and past the switch back, so that the watch arms a thread that no longer runs, or one
 * collected since. Lua finds a string that lives already without allocating, so these are held while a resume can be.
 */
static void push_held_messages(lua_State *L)
{
    static const char *const messages[] = {
        "cannot resume non-suspended coroutine", "cannot resume dead coroutine", "C stack overflow",
        "error in error handling",
    };
    lua_createtable(L, 4, 0);
    for (int i = 0; i < 4; i++) {
        lua_pushstring(L, messages[i]);
        lua_rawseti(L, -2, i + 1);
    }
}

/*
 * Takes the watch (light userdata), the table of readied threads, `ready` and `left`; gives coroutine.resume and the
 * function that makes what coroutine.wrap gives.
 */
EXPORT int tilv_watched_coroutines(lua_State *L)
{
    lua_settop(L, 4);
    push_held_messages(L);
    lua_pushvalue(L, 1);
    lua_pushvalue(L, 2);
    lua_pushvalue(L, 3);
    lua_pushvalue(L, 4);
    lua_pushvalue(L, 5);
    lua_pushcclosure(L, resume, 5);
    lua_pushvalue(L, 1);
    lua_pushvalue(L, 4);
    lua_pushvalue(L, 5);
    lua_pushcclosure(L, wrap, 3);
    return 2;
}

/*
 * Lua notes in a table's flags each metamethod that it looked for there and did not find, until a key is added; it
 * looks for `__gc` in every metatable that it is given, and finalises an object only if its flags do not say that
 * none is there. A table starts with the header of every collected object, a pointer and two bytes, then the flags.
 * Whether this library lays them out so is tried once (see tilv_guarded_setter): 1 if it does, 0 if not.
 */
#define FLAGS_AT 10
#define NO_FINALISER (1u << 2)
static int finaliser_flag_known = -1;

static int has_no_finaliser(lua_State *L, int index)
{
    return __atomic_load_n(&finaliser_flag_known, __ATOMIC_RELAXED) == 1
        && (((const unsigned char *)lua_topointer(L, index))[FLAGS_AT] & NO_FINALISER) != 0;
}

/* Gives a metatable to a new table, and then a finaliser, watching the flag noted and forgotten. */
static int try_finaliser_flag(lua_State *L)
{
    lua_createtable(L, 0, 1);
    const unsigned char *meta = lua_topointer(L, -1);
    lua_createtable(L, 0, 0);
    lua_pushvalue(L, -2);
    lua_setmetatable(L, -2);
    lua_settop(L, -2);
    int noted = (meta[FLAGS_AT] & NO_FINALISER) != 0;
    lua_pushstring(L, "__gc");
    lua_pushboolean(L, 1);
    lua_rawset(L, -3);
    int forgotten = (meta[FLAGS_AT] & NO_FINALISER) == 0;
    lua_settop(L, -2);
    return noted && forgotten;
}

/*
 * setmetatable, or debug.setmetatable, that first has Bridge.lua guard a metatable with a finaliser. Upvalues: Lua's
 * own function, the guard and the string "__gc". Lua's function is called in place, on this call's own arguments, so
 * that its errors read as they would. A metatable whose flags say that it has no finaliser, as most do from the second
 * object on, is not looked in, which cost a new object a twentieth of its time.
 */
static int set_guarded(lua_State *L)
{
    if (lua_type(L, 2) == TYPE_TABLE && !has_no_finaliser(L, 2)) {
        lua_pushvalue(L, UPVALUE(3));
        int finaliser = lua_rawget(L, 2);
        lua_settop(L, -2);
        if (finaliser != TYPE_NIL) {
            lua_pushvalue(L, UPVALUE(2));
            lua_pushvalue(L, 2);
            lua_callk(L, 1, 0, 0, NULL);
        }
    }
    return lua_tocfunction(L, UPVALUE(1))(L);
}

/* Takes Lua's setmetatable (or debug's) and the guard; gives the guarded function. */
EXPORT int tilv_guarded_setter(lua_State *L)
{
    if (lua_tocfunction(L, 1) == NULL)
        return luaL_argerror(L, 1, "a C function expected");
    lua_settop(L, 2);
    if (__atomic_load_n(&finaliser_flag_known, __ATOMIC_RELAXED) < 0)
        __atomic_store_n(&finaliser_flag_known, try_finaliser_flag(L), __ATOMIC_RELAXED);
    lua_pushstring(L, "__gc");
    lua_pushcclosure(L, set_guarded, 3);
    return 1;
}

/*
 * string.find, match, gmatch and gsub. Lua's own matcher takes a text that Bridge.lua's estimate of the pattern's worst
 * case lets it take, and is then called in place, on the call's own frame, so that its errors read as they would and
 * what a replacement function finds under it is this function; any other call goes to Bridge.lua's costly path, which
 * gives the answer, or the sentinel that leaves it to Lua's own after all. Upvalues: the costly path, the table of
 * limits by pattern, the sentinel, and the limits known here with Lua's own function.
 */
int lua_toboolean(lua_State *L, int index);
const char *lua_tolstring(lua_State *L, int index, size_t *length);
double lua_tonumberx(lua_State *L, int index, int *isnum);
int lua_rawequal(lua_State *L, int index1, int index2);

#define TYPE_NUMBER 3
#define MULTIPLE_RESULTS (-1)
/* As Bridge.lua's BUDGET: a plain search's worst case is the text's length times the part's. */
#define PLAIN_BUDGET (1 << 24)

/*
 * The limits of the patterns that a function was called with last, as Bridge.lua's table holds them, by the pattern's
 * bytes: a limit depends on nothing else. Reading them here spares the short call most of its trips into Lua's API.
 */
#define KNOWN 16
#define KNOWN_LENGTH 48

struct known_limit {
    size_t length;
    double limit;
    char pattern[KNOWN_LENGTH];
};

struct known_limits {
    lua_CFunction own;
    struct known_limit slots[KNOWN];
};

void *lua_newuserdata(lua_State *L, size_t size);

static struct known_limit *slot_of(struct known_limits *known, const char *pattern, size_t length)
{
    unsigned char first = length > 0 ? (unsigned char)pattern[0] : 0;
    unsigned char last = length > 0 ? (unsigned char)pattern[length - 1] : 0;
    return &known->slots[(length * 31u + first * 7u + last) % KNOWN];
}

/*
 * Whether the text at 1 and the pattern at 2 are texts, the pattern a known one, and the text within its limit. A
 * number at either is made a string, as Lua's own function and the costly path would make it. Each call of Lua's API
 * costs a short find some tenth of its time, so the common call makes four, and leaves the text's length for gsub.
 */
static int within_limit(lua_State *L, struct known_limits *known, int caret_is_plain, size_t *text_length)
{
    size_t length, pattern_length;
    const char *pattern;
    if (lua_tolstring(L, 1, &length) == NULL || (pattern = lua_tolstring(L, 2, &pattern_length)) == NULL)
        return 0;
    // To gmatch a caret is a character, which the estimate of the pattern as it stands would take for an anchor.
    *text_length = length;
    if (caret_is_plain && pattern_length > 0 && pattern[0] == '^')
        return 0;
    struct known_limit *slot = slot_of(known, pattern, pattern_length);
    if (slot->length == pattern_length && memcmp(slot->pattern, pattern, pattern_length) == 0)
        return (double)length <= slot->limit;

    lua_pushvalue(L, 2);
    int kind = lua_rawget(L, UPVALUE(2));
    double limit = lua_tonumberx(L, -1, NULL);
    lua_settop(L, -2);
    if (kind != TYPE_NUMBER)
        return 0;
    if (pattern_length < KNOWN_LENGTH) {
        slot->length = pattern_length;
        slot->limit = limit;
        memcpy(slot->pattern, pattern, pattern_length);
    }
    return (double)length <= limit;
}

/* At most the arguments that Lua's own function reads go to the costly path, which leaves the stack room enough. */
static int costly(lua_State *L, struct known_limits *known, int most)
{
    int arguments = lua_gettop(L);
    int passed = arguments < most ? arguments : most;
    lua_pushvalue(L, UPVALUE(1));
    for (int i = 1; i <= passed; i++)
        lua_pushvalue(L, i);
    lua_callk(L, passed, MULTIPLE_RESULTS, 0, NULL);
    if (lua_gettop(L) > arguments && lua_rawequal(L, arguments + 1, UPVALUE(3))) {
        lua_settop(L, arguments);
        return known->own(L);
    }
    return lua_gettop(L) - arguments;
}

static int bounded_find(lua_State *L)
{
    struct known_limits *known = lua_touserdata(L, UPVALUE(4));
    size_t length, part;
    if (lua_toboolean(L, 4)) {
        // A plain search's worst case is the text's length times the part's, as Bridge.lua weighs it.
        if (lua_tolstring(L, 1, &length) != NULL && lua_tolstring(L, 2, &part) != NULL
            && length <= PLAIN_BUDGET / (part + 1))
            return known->own(L);
    } else if (within_limit(L, known, 0, &length)) {
        return known->own(L);
    }
    return costly(L, known, 4);
}

static int bounded_match(lua_State *L)
{
    struct known_limits *known = lua_touserdata(L, UPVALUE(4));
    size_t length;
    return within_limit(L, known, 0, &length) ? known->own(L) : costly(L, known, 3);
}

static int bounded_gmatch(lua_State *L)
{
    struct known_limits *known = lua_touserdata(L, UPVALUE(4));
    size_t length;
    return within_limit(L, known, 1, &length) ? known->own(L) : costly(L, known, 2);
}

/*
 * Whether a replacement text's escapes are few enough for the text at 1. Lua's gsub reads the whole replacement at
 * every match, and an escape that copies an empty capture grows nothing that the heap's bound would stop: a text of
 * 2,000 bytes, an empty pattern and ten megabytes of "%0" held it for a minute. So, as a plain search is weighed, the
 * text's n + 1 matches times the escapes stay within the budget. A number, which this makes the text that Lua's gsub
 * would make of it, has none; a table or a function is no text.
 */
static int few_escapes(lua_State *L, size_t length)
{
    size_t replacement_length;
    const char *at = lua_tolstring(L, 3, &replacement_length);
    if (at == NULL)
        return 1;
    const char *end = at + replacement_length;
    size_t most = PLAIN_BUDGET / (length + 1), escapes = 0;
    while ((at = memchr(at, '%', (size_t)(end - at))) != NULL) {
        if (++escapes > most)
            return 0;
        at++;
    }
    return 1;
}

static int bounded_gsub(lua_State *L)
{
    struct known_limits *known = lua_touserdata(L, UPVALUE(4));
    size_t length;
    return within_limit(L, known, 0, &length) && few_escapes(L, length)
        ? known->own(L)
        : costly(L, known, 4);
}

/*
 * Takes the limits by pattern, the sentinel, and for find, match, gmatch and gsub in turn Lua's own function and the
 * costly path; gives the four bounded functions.
 */
EXPORT int tilv_bounded_patterns(lua_State *L)
{
    static const lua_CFunction bounded[] = { bounded_find, bounded_match, bounded_gmatch, bounded_gsub };
    lua_settop(L, 10);
    for (int i = 0; i < 4; i++) {
        if (lua_tocfunction(L, 3 + 2 * i) == NULL)
            return luaL_argerror(L, 3 + 2 * i, "a C function expected");
    }
    for (int i = 0; i < 4; i++) {
        lua_pushvalue(L, 4 + 2 * i);
        lua_pushvalue(L, 1);
        lua_pushvalue(L, 2);
        struct known_limits *known = lua_newuserdata(L, sizeof *known);
        known->own = lua_tocfunction(L, 3 + 2 * i);
        // No pattern is this long, so no slot answers until it is filled.
        for (int k = 0; k < KNOWN; k++)
            known->slots[k].length = SIZE_MAX;
        lua_pushcclosure(L, bounded[i], 4);
    }
    return 4;
}
