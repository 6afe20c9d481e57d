global using System.Numerics;
global using Korvex;
global using Korvex.Commons;
global using Quillora;
global using Velmora.Engine;
global using Velmora.Scripting;
global using EventArgs = System.EventArgs;
global using IAsyncResult = Velmora.Engine.IAsyncResult;
global using IDisposable = System.IDisposable;
