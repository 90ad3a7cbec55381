/*
 * Turns one level's JSON into a LevelProfile, stopping at the first broken rule with an error that
 * names the field. Load reads the map size first, because the Bounds made from it tests each
 * position read afterwards. Building, deposit and animal ids are looked up in the catalog passed
 * in, so the catalog must hold them before a level is loaded. ReadMain serves the player's and the
 * enemies' main buildings, Deposit serves gold mines and tree clusters, and clusters are expanded
 * here into single trees. LevelLayoutCheck runs last, on the finished profile.
 */
using System.Numerics;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>Loads one level file of <c>levels/</c> and checks that it can be played (<see cref="LevelLayoutCheck"/>).</summary>
public static class LevelLoader
{
    public const string Folder = "levels";
    public const string GoldMineDeposit = "gold-mine";
    public const string TreeDeposit = "tree";

    // The golden angle spreads a cluster's trees evenly over its disc without any randomness, so a level looks the
    // same in every run and on every machine.
    private const float GoldenAngle = 2.39996323f;

    public static string PathOf(string levelId) => Path.Combine(Folder, levelId + ".json");

    public static LevelProfile Load(string contentDirectory, string levelId, ContentCatalog catalog)
    {
        // Path.Combine puts a backslash between folder and file on Windows, so it is turned into a
        // slash and error messages name the file the same way on each platform.
        string file = PathOf(levelId).Replace('\\', '/');
        using var doc = ContentFile.Open(contentDirectory, file);
        var r = ContentFile.Root(doc, file);

        string id = r.RequiredString("id");
        // The id must repeat the file name exactly, case included, so a level copied to a new file
        // without a new id is refused.
        if (id != levelId) throw r.Error("id", $"\"{id}\" does not match the file name (expected \"{levelId}\")");
        var size = r.Ints("size", required: true, min: 40);
        if (size.Count != 2) throw r.Error("size", $"expected [x, z] in world units, found {size.Count} numbers");
        int sizeX = size[0], sizeZ = size[1];
        if (sizeX > 400 || sizeZ > 400) throw r.Error("size", "a level is at most 400 units a side, so navigation stays fast");

        var bounds = new Bounds(sizeX, sizeZ);
        // The player's building may leave out its owner, which then becomes PLAYER_ID. An owner
        // that is given must still be that same id, which the next line checks.
        var main = ReadMain(r.Object("mainBuilding"), catalog, bounds, ownerRequired: false);
        if (main.OwnerId != Constants.PLAYER_ID) throw r.Error("mainBuilding.owner", "the local player's main building belongs to player 0");

        var enemyRecords = r.Objects("enemyMainBuildings", required: true);
        if (enemyRecords.Count == 0) throw r.Error("enemyMainBuildings", "a level needs at least one enemy main building");
        var enemies = new List<MainBuildingPlacement>();
        foreach (var e in enemyRecords)
        {
            var placement = ReadMain(e, catalog, bounds, ownerRequired: true);
            // The owner must be one more than the number of enemies already accepted: after owners
            // 1 and 2 the next record must say 3. This rules out gaps and duplicates, and an
            // enemy's index in the list is its owner id minus 1.
            if (placement.OwnerId != enemies.Count + 1)
                throw e.Error("owner", $"enemy main buildings are listed by owner 1, 2, …; expected {enemies.Count + 1}, found {placement.OwnerId}");
            enemies.Add(placement);
        }

        var mines = new List<DepositPlacement>();
        foreach (var m in r.Objects("goldMines"))
        {
            var deposit = Deposit(m, catalog, GoldMineDeposit);
            // Without an authored amount the mine holds the deposit profile's MaxResourceValue.
            mines.Add(new DepositPlacement(deposit, bounds.Inside(m, "position"), m.Int("amount", deposit.MaxResourceValue, min: 1)));
            m.EnsureNoUnknownFields();
        }

        var clusters = new List<TreeCluster>();
        var trees = new List<DepositPlacement>();
        foreach (var c in r.Objects("treeClusters"))
        {
            var deposit = Deposit(c, catalog, TreeDeposit);
            var cluster = new TreeCluster(bounds.Inside(c, "center"), c.Float("radius", 0f, min: 0f, max: 100f), c.Int("count", 0, min: 1, max: 2000));
            // The reads above fall back to 0, and a radius of 0 is also a valid authored value, so
            // only Has can tell a missing field from a real 0.
            if (!c.Has("radius")) throw c.Error("radius", "is missing");
            if (!c.Has("count")) throw c.Error("count", "is missing");
            // The amount belongs to each tree, not to the cluster: 50 trees with amount 100 hold
            // 5000 in all.
            int amount = c.Int("amount", deposit.MaxResourceValue, min: 1);
            clusters.Add(cluster);
            for (int i = 0; i < cluster.Count; i++)
            {
                // The square root keeps the trees equally dense from centre to rim, since a disc's
                // area grows with the square of its radius. With radius 10 and 4 trees the
                // distances are about 3.5, 6.1, 7.9 and 9.4; the half step keeps the first tree
                // off the exact centre and the last one inside the rim.
                float radius = cluster.Radius * MathF.Sqrt((i + 0.5f) / cluster.Count);
                float angle = i * GoldenAngle;
                var p = cluster.Center + new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
                // The centre was tested when it was read, but a centre near the edge can still put
                // outer trees off the map, so each tree is tested. One tree outside refuses the
                // whole level.
                if (!bounds.Contains(p)) throw c.Error("radius", "the wood reaches past the edge of the map");
                trees.Add(new DepositPlacement(deposit, p, amount));
            }
            c.EnsureNoUnknownFields();
        }

        var obstacles = new List<LevelObstacle>();
        foreach (var o in r.Objects("obstacles"))
        {
            var extent = o.Ints("size", required: true, min: 1);
            if (extent.Count != 2) throw o.Error("size", $"expected [x, z] in world units, found {extent.Count} numbers");
            obstacles.Add(new LevelObstacle(o.RequiredEnum<ObstacleKind>("kind"), bounds.Inside(o, "center"), extent[0], extent[1]));
            o.EnsureNoUnknownFields();
        }

        var areas = new List<AnimalAreaProfile>();
        foreach (var a in r.Objects("animalAreas"))
        {
            var kinds = new List<AnimalProfile>();
            var names = a.Strings("animals", required: true);
            for (int i = 0; i < names.Count; i++)
            {
                // Names are looked up in authored order, and a name listed twice is added twice.
                if (!catalog.Animals.TryGetValue(names[i], out var animal))
                    throw a.Error($"animals[{i}]", $"there is no animal \"{names[i]}\" in {AnimalProfileLoader.FileName}");
                kinds.Add(animal);
            }
            if (kinds.Count == 0) throw a.Error("animals", "an animal area needs at least one kind of animal");
            var area = new AnimalAreaProfile
            {
                Position = bounds.Inside(a, "position"),
                SpawnRadius = a.Float("spawnRadius", 10f, min: 0f, max: 100f),
                MoveRadius = a.Float("moveRadius", 20f, min: 0f, max: 100f),
                AnimalsAmount = a.Int("animalsAmount", 10, min: 0, max: 200),
                AnimalProfiles = kinds,
            };
            // The defaults take part in this comparison: a spawnRadius of 25 with no moveRadius
            // fails, because 20 is less than 25. Raising the spawn radius past 20 therefore means
            // writing moveRadius as well.
            if (area.MoveRadius < area.SpawnRadius) throw a.Error("moveRadius", "animals must be able to wander where they spawn (moveRadius ≥ spawnRadius)");
            areas.Add(area);
            a.EnsureNoUnknownFields();
        }

        var level = new LevelProfile
        {
            Id = id,
            Title = r.RequiredString("title"),
            SizeX = sizeX,
            SizeZ = sizeZ,
            MainBuilding = main,
            EnemyMainBuildings = enemies,
            GoldMines = mines,
            Trees = trees,
            TreeClusters = clusters,
            Obstacles = obstacles,
            AnimalAreas = areas,
            StartingResources = GameItemReader.Read(r, "startingResources", GameItemReader.IsResource, "resources (Gold, Wood, Food)"),
            CameraStart = bounds.Inside(r, "cameraStart"),
        };
        // This comes after the initializer above because title, startingResources and cameraStart
        // are read only there.
        r.EnsureNoUnknownFields();

        // FindProblem needs the complete level, so it runs once the fields have passed on their
        // own. It returns a problem instead of throwing, and the file name is added here.
        var problem = LevelLayoutCheck.FindProblem(level);
        if (problem is not null) throw new ContentException(file, "", problem.Field, problem.Message);
        return level;
    }

    /// <summary>
    /// Reads one main building and finishes its record, so callers must not expect to read more
    /// fields from it. With ownerRequired a missing owner is an error; otherwise it becomes
    /// PLAYER_ID.
    /// </summary>
    private static MainBuildingPlacement ReadMain(JsonRecord m, ContentCatalog catalog, Bounds bounds, bool ownerRequired)
    {
        string buildingId = m.String("building", "Main");
        if (!catalog.Buildings.TryGetValue(buildingId, out var building))
            throw m.Error("building", $"there is no building \"{buildingId}\" in {BuildingProfileLoader.FileName}");
        if (building.Type != BuildingType.Main) throw m.Error("building", $"\"{buildingId}\" is not a main building");
        if (ownerRequired && !m.Has("owner")) throw m.Error("owner", "is missing");
        int owner = m.Int("owner", Constants.PLAYER_ID, min: 0, max: 16);
        var placement = new MainBuildingPlacement(building, owner, bounds.Inside(m, "position"));
        m.EnsureNoUnknownFields();
        return placement;
    }

    /// <summary>
    /// Resolves the optional "deposit" field, using defaultId when it is absent. Only static
    /// deposits pass, so a deposit carried by an animal cannot be used for a mine or a tree.
    /// </summary>
    private static ResourceDepositProfile Deposit(JsonRecord r, ContentCatalog catalog, string defaultId)
    {
        string depositId = r.String("deposit", defaultId);
        if (!catalog.Deposits.TryGetValue(depositId, out var deposit))
            throw r.Error("deposit", $"there is no deposit \"{depositId}\" in {DepositProfileLoader.FileName}");
        if (!deposit.IsStatic) throw r.Error("deposit", $"\"{depositId}\" moves with an animal and cannot be placed on the map");
        return deposit;
    }

    /// <summary>
    /// The map is centred on the origin, so a size of 100 allows coordinates from -50 to 50, both
    /// ends included. Height is not tested.
    /// </summary>
    private readonly record struct Bounds(int SizeX, int SizeZ)
    {
        public bool Contains(Vector3 p) => MathF.Abs(p.X) <= SizeX * 0.5f && MathF.Abs(p.Z) <= SizeZ * 0.5f;

        public Vector3 Inside(JsonRecord r, string field)
        {
            var p = r.GroundPoint(field);
            if (!Contains(p)) throw r.Error(field, $"({p.X}, {p.Z}) lies outside the map, whose x runs ±{SizeX / 2} and z ±{SizeZ / 2}");
            return p;
        }
    }
}
