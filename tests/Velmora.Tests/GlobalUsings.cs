global using System.Numerics;
global using Velmora.Engine;
global using Velmora.Scripting;
global using Xunit;
global using IAsyncResult = Velmora.Engine.IAsyncResult;
