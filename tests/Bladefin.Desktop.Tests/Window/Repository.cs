namespace Bladefin.Desktop.Tests.Window;

/// <summary>The checkout the tests were built from, for tests that work on its files.</summary>
public static class Repository
{
    /// <summary>The folder holding Bladefin.slnx above the test's own folder.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bladefin.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
        }
    }
}
