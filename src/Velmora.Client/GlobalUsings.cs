global using System.Numerics;
global using Velmora.Engine;
global using Velmora.Scripting;
global using IAsyncResult = Velmora.Engine.IAsyncResult;
