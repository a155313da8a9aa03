global using Caching;
global using Tilv.Engine;
global using Tilv.Game;
