using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.App.Sliding;

/// <summary>One look of the slope, chosen by the rider: its models, colours, music and weather.</summary>
public sealed class Environment
{
    public Character? character;
    public Prefab[] trees = [];
    public Prefab[] obstacles = [];
    public bool useCustomBackgroundMusic;
    public Sound? backgroundMusic;
    public (byte R, byte G, byte B, byte A) planeColor = (255, 255, 255, 255);
    public bool enableFence;
    public ModelTemplate? fencePrefab;
    public bool enableBirds;
    public Prefab[] birdPrefabs = [];
    public bool enableFallingParticle;
    public Prefab? fallingParticle;
    public int numberOfObjectInAWall = 7;
    public Color skyboxTopColor = new(0, 0, 1, 1);
    public Color skyboxBottomColor = new(0, 0, 1, 1);
    public Prefab? mainHouse;

    /// <summary>Sky of the run's camera; the selection screen uses the top and bottom colours instead.</summary>
    public Color runSkyTop = new(0.55f, 0.75f, 0.95f);
    public Color runSkyBottom = new(0.85f, 0.92f, 1f);
}
