global using System.Numerics;
global using Velmora.Engine;
global using Xunit;
global using IAsyncResult = Velmora.Engine.IAsyncResult;
