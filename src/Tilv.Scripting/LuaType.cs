namespace Tilv.Scripting;

/// <summary>The kinds of Lua value, numbered as Lua numbers them.</summary>
public enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserData,
    Number,
    String,
    Table,
    Function,
    UserData,
    Thread,
}
