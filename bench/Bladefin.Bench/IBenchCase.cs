namespace Bladefin.Bench;

/// <summary>
/// One measurement the bench can run. Cases are found by reflection, so adding a case is adding a file:
/// a public parameterless class implementing this. `Group` lets one filter word run several cases.
/// </summary>
public interface IBenchCase
{
    /// <summary>Word that selects this case on the command line.</summary>
    string Name { get; }
    /// <summary>Word that selects this case together with others of its kind (e.g. "physics", "alloc", "match").</summary>
    string Group { get; }
    /// <summary>Cases run in ascending order.</summary>
    int Order { get; }
    void Run();
}
