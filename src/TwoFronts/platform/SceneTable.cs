namespace TwoFronts.Platform;

/// <summary>Builds the objects of one scene into the engine. Objects made here come alive together once it returns.</summary>
public delegate void SceneBuilder(Engine engine);

/// <summary>The scenes of the game by build index: a name and the builder that fills it.</summary>
public sealed class SceneTable
{
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> _scenes = new();

    public SceneTable Add(int buildIndex, string name, SceneBuilder build)
    {
        if (buildIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Build indices start at 0.");
        if (!_scenes.TryAdd(buildIndex, (name, build)))
            throw new InvalidOperationException($"Build index {buildIndex} is already '{_scenes[buildIndex].Name}'.");
        return this;
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public int Count => _scenes.Count;

    public IEnumerable<int> BuildIndices => _scenes.Keys.Order();

    public string NameOf(int buildIndex) => _scenes.TryGetValue(buildIndex, out var scene) ? scene.Name : $"#{buildIndex}";

    internal SceneBuilder BuilderOf(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var scene)
            ? scene.Build
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
}

/// <summary>The scene now loaded.</summary>
public sealed record Scene(int BuildIndex, string Name);
