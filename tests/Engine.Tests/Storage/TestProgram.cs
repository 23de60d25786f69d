using BrickVolley.Engine.Tests.Storage;

namespace BrickVolley.Engine.Tests;

/// <summary>
/// The test assembly doubles as a small program, so a test can run engine code in a child process
/// and kill it (<c>dotnet exec BrickVolley.Engine.Tests.dll MODE ...</c>). The test runner never calls this.
/// </summary>
static class TestProgram
{
    static int Main(string[] args) => args switch
    {
        [StoreWriterChild.Mode, var folder] => StoreWriterChild.Run(folder),
        _ => 2,
    };
}
