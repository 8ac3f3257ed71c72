namespace NorthPole.App.Sliding;

/// <summary>
/// How hard a run is, from the games already played since the app started: the first run is gentle
/// (few obstacles, a wide passage, a slow top speed) and each later one adds a little, up to a cap.
/// </summary>
internal static class SledDifficulty
{
    /// <summary>Games after which the track stops getting harder.</summary>
    public const int Steps = 6;

    private static float Level(int gamesPlayed) => Math.Clamp(gamesPlayed, 0, Steps) / (float)Steps;

    public static void Apply(GameSlidingManager game, int gamesPlayed)
    {
        var k = Level(gamesPlayed);
        game.wallNumber = 10;
        game.pineNumberInOneWall = 7;
        game.giftFrequency = 0.7f;
        game.obstacleFrequency = 0.08f + 0.22f * k;
        game.pathDifficulty = 0.05f + 0.25f * k;
        game.minWallDistance = 0.4f;
        game.maxWallDistance = 0.8f + 0.7f * k;
        game.birdFrequency = 0.35f;
        game.minBirdFlyingSpeed = 4f;
        game.maxBirdFlyingSpeed = 7f;
    }

    /// <summary>Across-track distance between the left and right wall blocks: a wider passage for the first runs.</summary>
    public static float WallSpacing(int gamesPlayed) => 19.8f - 1.2f * Level(gamesPlayed);

    public static void Apply(PlayerSlidingController sled, int gamesPlayed)
    {
        var k = Level(gamesPlayed);
        sled.maxSpeed = 5f + 1.8f * k;
        sled.maxSpeedFactor = 18f + 8f * k;
        sled.increaseSpeedFactor = 3f;
        sled.initialCollisionForce = 250f;
        sled.maxCollisionForce = 600f;
        sled.increaseCollisionForceFactor = 15f;
    }
}
