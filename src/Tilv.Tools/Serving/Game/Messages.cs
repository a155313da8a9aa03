namespace Tilv.Tools;

// The ids of the sample's messages. sample/lua/Common/Net.lua describes their values.

internal enum Request : ushort
{
    Login = 1,
    JoinTable,
    PlayCard,
    LeaveTable,
    Chat,
}

internal enum Reply : ushort
{
    Hello = 101,
    LoggedIn,
    Refused,
    Seated,
    Dealt,
    Turn,
    Played,
    TrickWon,
    Scores,
    Left,
    Chat,
}
