namespace Voltway.Tests.Engine.Preferences;

/// <summary>Sets environment variables for one test and puts back what was there before on dispose.</summary>
public sealed class EnvironmentScope : IDisposable
{
    private readonly Dictionary<string, string> _original = new();

    public void Set(string name, string value)
    {
        if (!_original.ContainsKey(name)) _original[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        foreach (var (name, value) in _original) Environment.SetEnvironmentVariable(name, value);
    }
}
