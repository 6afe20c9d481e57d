using Mono.Cecil;
using Velmora.Weaver;

if (args is not [var path, var referenceList])
{
    Console.Error.WriteLine("Usage: Velmora.Weaver ASSEMBLY FILE_THAT_LISTS_ITS_REFERENCES");
    return 2;
}

using var references = new References(File.ReadAllLines(referenceList));
using var module = ModuleDefinition.ReadModule(
    path,
    new ReaderParameters { AssemblyResolver = references, InMemory = true, ReadSymbols = true, SymbolStream = SymbolsOf(path) });

var weaver = new ModuleWeaver(module, references.Open("Velmora.Scripting"));
weaver.Weave();
module.Write(path, new WriterParameters { WriteSymbols = true, DeterministicMvid = true });
return 0;

// Read whole, because the same file is written at the end.
static MemoryStream SymbolsOf(string assembly) => new(File.ReadAllBytes(Path.ChangeExtension(assembly, ".pdb")));
