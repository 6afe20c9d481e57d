global using System.Numerics;
global using Velmora.Engine;
global using IAsyncResult = Velmora.Engine.IAsyncResult;
