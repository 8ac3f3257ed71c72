/*
 * Builds the sled track and keeps it going by reusing its pieces. DoPrepareGame fills hidden pools
 * of trees, obstacles, gifts and birds, then lays walls and land one after another toward negative
 * Z. CheckAndMoveWallAndLand later takes the wall pair or land tile furthest behind, once it has
 * scrolled well off the top, and puts it at the far end, emptying and refilling walls on the way.
 * A pool is simply the children of its holder: parenting an object to a wall takes it out, and
 * RefeshWall puts it back.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

public sealed partial class GameSlidingManager
{
    private static readonly Vector3 Back = -Vector3.UnitZ;
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Right = Vector3.UnitX;

    private readonly List<SceneObject> listLeftWall = new();
    private readonly List<SceneObject> listRightWall = new();
    private readonly List<SceneObject> listLand = new();
    /// <summary>
    /// Scratch list shared by RemoveLeftoverGifts and ReturnTagged; both clear it before and after
    /// use, so neither may run inside the other's loop.
    /// </summary>
    private readonly List<Transform> moving = new();
    /// <summary>
    /// Index of the left wall furthest behind, the next to be recycled. This holds only while list
    /// order matches track order, which placing in list order and advancing by one with a modulo
    /// maintain.
    /// </summary>
    private int listLeftIndex;
    private int listRightIndex;
    private int listLandIndex;
    /// <summary>
    /// Where the next left wall goes, without the sideways shift of a narrowed pair; each placement
    /// moves it on by wallSize.
    /// </summary>
    private Vector3 nextLeftWallPosition;
    private Vector3 nextRightWallPosition;
    private Vector3 nextLandPosition;
    private int birdNumber;
    private int obstacleNumber;
    private int goldNumber;
    private float landNumber;
    private float totalPineNumber;
    private float pineDistance;
    private float yLandSize;

    public IReadOnlyList<SceneObject> LeftWalls => listLeftWall;

    public IReadOnlyList<SceneObject> RightWalls => listRightWall;

    public IReadOnlyList<SceneObject> Lands => listLand;

    private Transform? GoldHolder => CoinManager.Instance?.Transform;

    private void DoPrepareGame()
    {
        ScoreManager.Instance?.Reset();
        // With nothing added the piece lists stay empty, and the Count checks in
        // CheckAndMoveWallAndLand then skip recycling instead of indexing into an empty list.
        if (firstLand is null || firstLeftWall is null || firstRightWall is null)
        {
            Log.Error("the sled track has no first wall pair or land tile; nothing is built");
            return;
        }
        // The tile's Y scale serves as its length along Z: a scale of 40 puts the next tile 40
        // units further back.
        yLandSize = firstLand.Transform.LocalScale.Y;
        firstLand.Transform.SetParent(Transform);
        firstLeftWall.Transform.SetParent(Transform);
        firstRightWall.Transform.SetParent(Transform);

        var n = pineNumberInOneWall;
        var w = wallNumber;
        // Pools are sized for w + 1 wall pairs, the first pair included. With w = 10 and n = 4
        // that is 11 birds, 22 obstacles, 110 gifts and 4 * 4 * 2 * 11 = 352 trees, as CreateTree
        // plants up to n * n trees at a point. Land gets ceil(10 * 0.5) = 5 tiles besides the
        // first.
        birdNumber = w + 1;
        obstacleNumber = 2 * (w + 1);
        goldNumber = 10 * (w + 1);
        landNumber = MathF.Ceiling(w * 0.5f);
        totalPineNumber = n * n * 2 * (w + 1);
        pineDistance = 11.2f / n;

        nextLeftWallPosition = firstLeftWall.Transform.Position + Back * wallSize;
        nextRightWallPosition = firstRightWall.Transform.Position + Back * wallSize;
        nextLandPosition = firstLand.Transform.Position + Back * yLandSize;
        listLand.Add(firstLand);
        listLeftWall.Add(firstLeftWall);
        listRightWall.Add(firstRightWall);

        if (mainHouse.IsAlive())
        {
            Destroy(mainHouse);
        }
        mainHouse = currentEnv.mainHouse?.Instantiate();

        for (var i = 0f; i < totalPineNumber && currentEnv.trees.Length > 0; i++)
        {
            Hidden(currentEnv.trees[random.Next(currentEnv.trees.Length)].Instantiate(), pineManager?.Transform);
        }
        for (var i = 0; i < obstacleNumber && currentEnv.obstacles.Length > 0; i++)
        {
            Hidden(currentEnv.obstacles[random.Next(currentEnv.obstacles.Length)].Instantiate(), obstaclesManager?.Transform);
        }

        var fence = currentEnv.enableFence ? currentEnv.fencePrefab : null;
        var fenceMaterial = fence?.sharedMaterial;
        var fenceMesh = fence?.sharedMesh;
        // Dressing has to come before planting: ReplaceWallMesh changes the MeshRenderers of a
        // wall's whole subtree, so those of trees already parented to it would become fence or be
        // switched off.
        ReplaceWallMesh(firstLeftWall, fenceMaterial, fenceMesh);
        ReplaceWallMesh(firstRightWall, fenceMaterial, fenceMesh);
        if (wallBlockPrefab is not null)
        {
            foreach (var list in new[] { listLeftWall, listRightWall })
            {
                for (var i = 0; i < wallNumber; i++)
                {
                    var wall = wallBlockPrefab.Instantiate();
                    ReplaceWallMesh(wall, fenceMaterial, fenceMesh);
                    Hidden(wall, Transform);
                    list.Add(wall);
                }
            }
        }

        if (planeMaterial is not null)
        {
            var c = currentEnv.planeColor;
            planeMaterial.Color = new NorthPole.Engine.Render.Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
        for (var i = 0f; i < landNumber && landPrefab is not null; i++)
        {
            var land = landPrefab.Instantiate();
            Hidden(land, Transform);
            listLand.Add(land);
        }

        // Old gifts must go before new ones are added, since the removal can't tell them apart.
        RemoveLeftoverGifts();
        for (var i = 0; i < goldNumber && giftPrefab is not null; i++)
        {
            Hidden(giftPrefab.Instantiate(), GoldHolder);
        }
        if (currentEnv.enableBirds && currentEnv.birdPrefabs.Length > 0)
        {
            for (var i = 0; i < birdNumber; i++)
            {
                Hidden(currentEnv.birdPrefabs[random.Next(currentEnv.birdPrefabs.Length)].Instantiate(), birdManager?.Transform);
            }
        }
        if (currentEnv.enableFallingParticle && currentEnv.fallingParticle is not null && Camera.Main is { } camera)
        {
            var snow = currentEnv.fallingParticle.Instantiate(camera.Transform);
            snow.GetComponent<ParticleEmitter>()?.Play();
        }

        EnableLand();
        // The first pair stays where it stands and gets trees but no CreateItem call, so it
        // carries no drawn gifts or obstacles until it is recycled.
        foreach (var point in PointsOf(firstLeftWall))
        {
            CreateTree(point, firstLeftWall);
        }
        foreach (var point in PointsOf(firstRightWall))
        {
            CreateTree(point, firstRightWall);
        }
        // Both wall lists grow together, so one index serves the pair. The opposite signs push the
        // walls toward each other: d = 1.5 narrows the gap by 3.
        for (var i = 1; i < listLeftWall.Count; i++)
        {
            var d = NarrowingDistance();
            MoveLeftWallToNextPosition(listLeftWall[i], d);
            listLeftWall[i].SetActive(true);
            MoveRightWallToNextPosition(listRightWall[i], -d);
            listRightWall[i].SetActive(true);
            CreateItem(listLeftWall[i], listRightWall[i]);
        }
    }

    /// <summary>
    /// Gifts held over from an earlier load of the scene: the coin keeper outlives the scene and
    /// would otherwise gather another full set of gifts at every restart.
    /// </summary>
    private void RemoveLeftoverGifts()
    {
        if (GoldHolder is not { } holder)
        {
            return;
        }
        moving.Clear();
        foreach (var child in holder.Children)
        {
            if (child.Owner.GetComponent<GoldController>() is not null)
            {
                moving.Add(child);
            }
        }
        foreach (var gift in moving)
        {
            // Detaching first takes the gift out of the holder at once, so GetRandomGold can't
            // draw it however late Destroy takes effect.
            gift.SetParent(null);
            Destroy(gift.Owner);
        }
        moving.Clear();
    }

    private static void Hidden(SceneObject obj, Transform? parent)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(parent);
    }

    /// <summary>
    /// With chance pathDifficulty the shift is drawn between the two wall distances, otherwise it
    /// is 0 and the pair keeps its full width. A pathDifficulty of 0.3 narrows about three pairs in
    /// ten.
    /// </summary>
    private float NarrowingDistance() =>
        random.NextSingle() <= pathDifficulty ? minWallDistance + random.NextSingle() * (maxWallDistance - minWallDistance) : 0f;

    /// <summary>
    /// Without a complete fence (flag, material and mesh) the renderers are switched off, but the
    /// wall objects stay, so CreateItem can still find the barriers by name.
    /// </summary>
    private void ReplaceWallMesh(SceneObject wall, Material? material, Mesh? mesh)
    {
        var dress = currentEnv.enableFence && material is not null && mesh is not null;
        foreach (var r in wall.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (dress)
            {
                r.Material = material;
                r.Mesh = mesh;
            }
            else
            {
                r.Enabled = false;
            }
        }
    }

    private void EnableLand()
    {
        for (var i = 1; i < listLand.Count; i++)
        {
            MoveLandToNextPosition(listLand[i]);
            listLand[i].SetActive(true);
        }
    }

    private void MoveLandToNextPosition(SceneObject land)
    {
        land.Transform.Position = nextLandPosition;
        nextLandPosition = land.Transform.Position + Back * yLandSize;
    }

    private void MoveLeftWallToNextPosition(SceneObject wall, float distance) => MoveWall(wall, distance, ref nextLeftWallPosition);

    private void MoveRightWallToNextPosition(SceneObject wall, float distance) => MoveWall(wall, distance, ref nextRightWallPosition);

    private void MoveWall(SceneObject wall, float distance, ref Vector3 next)
    {
        wall.Transform.Position = next;
        // The next spot is taken before the sideways shift; otherwise narrowing would add up from
        // wall to wall and the track would drift.
        next = wall.Transform.Position + Back * wallSize;
        wall.Transform.Position += new Vector3(distance, 0, 0);
        foreach (var child in wall.Transform.Children)
        {
            if (child.Owner.CompareTag("Point"))
            {
                CreateTree(child, wall);
                // Going on would keep reading Children after CreateTree has added trees to it, so
                // only the first point is planted here.
                break;
            }
        }
        // The trees are already children of the wall and turn with it. The upper limit is
        // excluded, giving whole degrees from 0 to 9.
        wall.Transform.Rotation = Rotations.FromEulerDegrees(0, random.Next(0, 10), 0);
    }

    /// <summary>
    /// Returns a finished list rather than yielding, because the caller's loop runs CreateTree,
    /// which adds children to the same wall.
    /// </summary>
    private static IEnumerable<Transform> PointsOf(SceneObject wall)
    {
        var points = new List<Transform>();
        foreach (var child in wall.Transform.Children)
        {
            if (child.Owner.CompareTag("Point"))
            {
                points.Add(child);
            }
        }
        return points;
    }

    private static readonly Quaternion TreeTurn = Rotations.FromEulerDegrees(0, 45, 0);

    /// <summary>
    /// Plants a diamond of n * n trees. Each pass sets the head of a row, FilledWall adds n - 1
    /// more toward Back + Left, and the next head lies toward Forward + Left. With n = 4
    /// pineDistance is 2.8, so neighbours differ by 2.8 on both X and Z. An empty pool leaves the
    /// diamond partly planted.
    /// </summary>
    private void CreateTree(Transform point, SceneObject wall)
    {
        var p = point.Position;
        for (var r = 0f; r < pineNumberInOneWall; r++)
        {
            if (GetRandomPine() is not { } pine)
            {
                return;
            }
            Place(pine, p, wall);
            FilledWall(pine, wall);
            p = pine.Transform.Position + (Forward + Left) * pineDistance;
        }
    }

    private void FilledWall(SceneObject pine, SceneObject wall)
    {
        if (pineNumberInOneWall - 1 <= 0)
        {
            return;
        }
        var q = pine.Transform.Position + (Back + Left) * pineDistance;
        for (var i = 0f; i < pineNumberInOneWall - 1; i++)
        {
            if (GetRandomPine() is not { } tree)
            {
                return;
            }
            Place(tree, q, wall);
            q = tree.Transform.Position + (Back + Left) * pineDistance;
        }
    }

    private static void Place(SceneObject tree, Vector3 at, SceneObject wall)
    {
        tree.Transform.SetParent(wall.Transform);
        tree.Transform.Position = at;
        tree.Transform.Rotation = TreeTurn;
        tree.SetActive(true);
    }

    /// <summary>
    /// Tries a slot every 2 units along each barrier, up to half its X size, plus one slot 2 units
    /// the other way. Half a size of 5 gives t = 0, 2, 4 and the extra slot, so 4 per wall; half a
    /// size of 2 or less gives only t = 0. The walls must already be in place, since the slots
    /// start from barrier positions.
    /// </summary>
    private void CreateItem(SceneObject leftWall, SceneObject rightWall)
    {
        var b1 = leftWall.Transform.Find("Barrier_1");
        var b4 = rightWall.Transform.Find("Barrier_4");
        if (b1 is null || b4 is null)
        {
            return;
        }
        var l = (b1.Owner.GetComponent<MeshRenderer>()?.Bounds.Size.X ?? 0) * 0.5f;
        if (l <= 0)
        {
            return;
        }
        var m = (MathF.Abs(leftWall.Transform.Position.X) + MathF.Abs(rightWall.Transform.Position.X)) / 5f;
        for (var t = 0f; t < l; t += 2)
        {
            PlaceItem(b1.Position + (Forward + Right) * t, Right + Back, m, leftWall);
            if (t == 2)
            {
                PlaceItem(b1.Position + (Back + Left) * 2, Right + Back, m, leftWall);
            }
        }
        for (var t = 0f; t < l; t += 2)
        {
            PlaceItem(b4.Position + (Forward + Left) * t, Left + Back, m, rightWall);
            if (t == 2)
            {
                PlaceItem(b4.Position + (Back + Right) * 2, Left + Back, m, rightWall);
            }
        }
    }

    private void PlaceItem(Vector3 start, Vector3 across, float m, SceneObject wall)
    {
        if (DrawSlot() is not { } item)
        {
            return;
        }
        // The offset runs from 3 to m on each axis: walls at X -20 and 20 give m = 8, so 3 to 8.
        // Below m = 3 the range flips and lies between m and 3.
        var s = 3 + random.NextSingle() * (m - 3);
        item.Transform.SetParent(wall.Transform);
        item.Transform.Position = start + across * s;
        item.SetActive(true);
    }

    /// <summary>
    /// The first draw picks gift or obstacle evenly, the second whether the slot is filled. A
    /// giftFrequency of 0.6 and an obstacleFrequency of 0.4 give about 30% gifts, 20% obstacles and
    /// 50% empty slots, with more left empty once a pool runs out.
    /// </summary>
    private SceneObject? DrawSlot()
    {
        var u = random.NextSingle();
        var v = random.NextSingle();
        if (u <= 0.5f)
        {
            return v <= giftFrequency ? GetRandomGold() : null;
        }
        return v <= obstacleFrequency ? GetRandomObstacle() : null;
    }

    private SceneObject? GetRandomPine() => RandomChild(pineManager?.Transform);

    private SceneObject? GetRandomObstacle() => RandomChild(obstaclesManager?.Transform);

    private SceneObject? GetRandomBird() => RandomChild(birdManager?.Transform);

    /// <summary>
    /// Bounce and collider are set afresh on each draw, whatever state the gift was in when it went
    /// back to the pool.
    /// </summary>
    private SceneObject? GetRandomGold()
    {
        var gift = RandomChild(GoldHolder);
        if (gift is null)
        {
            return null;
        }
        if (gift.GetComponent<GoldController>() is { } gold)
        {
            gold.stopBounce = false;
        }
        if (gift.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }
        return gift;
    }

    /// <summary>
    /// Only picks: the object stays in the pool until the caller reparents it, which must happen
    /// before the next draw or the same one may come up twice. An empty or missing holder gives
    /// null.
    /// </summary>
    private SceneObject? RandomChild(Transform? holder)
    {
        if (holder is null || holder.ChildCount == 0)
        {
            return null;
        }
        return holder.GetChild(random.Next(holder.ChildCount)).Owner;
    }

    private void RefeshWall(SceneObject wall)
    {
        ReturnTagged(wall, "Pine", pineManager?.Transform);
        ReturnTagged(wall, "Obstacle", obstaclesManager?.Transform);
        ReturnTagged(wall, "Gold", GoldHolder);
    }

    // The children are collected first and moved afterwards: moving them changes the list being read.
    private void ReturnTagged(SceneObject wall, string tag, Transform? holder)
    {
        moving.Clear();
        foreach (var child in wall.Transform.Children)
        {
            if (child.Owner.CompareTag(tag))
            {
                moving.Add(child);
            }
        }
        foreach (var child in moving)
        {
            child.Owner.SetActive(false);
            child.SetParent(holder);
        }
        moving.Clear();
    }

    /// <summary>
    /// Without a main camera the answer is 0, below every limit tested here, so nothing is recycled
    /// or hidden.
    /// </summary>
    private static float ViewportY(SceneObject obj) => Camera.Main is { } camera ? camera.WorldToViewportPoint(obj.Transform.Position).Y : 0f;

    private IEnumerator CheckAndMoveWallAndLand()
    {
        while (GameState != GameState.GameOver)
        {
            // Y 1 is the top edge of the view, so 2 means a full screen height beyond it. Only the
            // right wall is tested and the left one moves with it, which keeps the pair together.
            // A check moves at most one pair and one tile.
            if (listRightWall.Count > 0 && ViewportY(listRightWall[listRightIndex]) > 2f)
            {
                var d = NarrowingDistance();
                var left = listLeftWall[listLeftIndex];
                var right = listRightWall[listRightIndex];
                // The old load goes back first, because MoveWall and CreateItem draw from the same
                // pools straight afterwards and might find them empty.
                RefeshWall(left);
                RefeshWall(right);
                MoveLeftWallToNextPosition(left, d);
                MoveRightWallToNextPosition(right, -d);
                CreateItem(left, right);
                if (currentEnv.enableBirds && random.NextSingle() <= birdFrequency)
                {
                    CreateBird();
                }
                listLeftIndex = (listLeftIndex + 1) % listLeftWall.Count;
                listRightIndex = (listRightIndex + 1) % listRightWall.Count;
            }
            if (listLand.Count > 0 && ViewportY(listLand[listLandIndex]) > 2f)
            {
                MoveLandToNextPosition(listLand[listLandIndex]);
                listLandIndex = (listLandIndex + 1) % listLand.Count;
            }
            yield return recycleWait;
        }
    }

    private IEnumerator CheckAndDisableSantaHouse()
    {
        while (GameState != GameState.GameOver)
        {
            // Half a screen beyond the top edge the house is hidden for good and the routine ends;
            // with no house it waits until the game is over.
            if (mainHouse is not null && ViewportY(mainHouse) > 1.5f)
            {
                mainHouse.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
