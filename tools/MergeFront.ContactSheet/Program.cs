using System.Globalization;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Units;
using MergeFront.ContactSheet;
using MergeFront.Game.Data;

// Renders every unit figure as the battle assembles it from the unit table, with both faces,
// the board portrait and its white flash, into one PNG:
//   dotnet run --project tools/MergeFront.ContactSheet -- out.png [--levels 1-40] [--zoom 1] [--columns 5]
// With --minions it renders the seven minions instead, with their hit boxes (--no-boxes leaves them out);
// with --cities the thirteen stage pictures layered as on the field, with a passer-by on each lane.
// With --bosses it renders the twelve bosses assembled from the boss table, hit boxes and wrecks.
// With --projectiles it draws the eleven weapon records' shots instead (gun, flash, trail, hit, fizzle):
//   dotnet run --project tools/MergeFront.ContactSheet -- shots.png --projectiles [--zoom 1]
// With --sounds DIR it renders every sound as the game plays it into WAV files, sounds.png and sounds.md;
// --mix SECONDS (with --sounds DIR, or alone into the current folder) adds a busy stretch of play as heard.
if (args.Length > 0 && (args[0] == "--sounds" || args[0] == "--mix"))
    return MergeFront.ContactSheet.Sound.SoundCommand.Run(args);

string? output = null;
bool minions = false, bosses = false, boxes = true, projectiles = false, cities = false;
int from = 1, to = UnitArt.LevelCount, columns = 5;
float zoom = 1f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels" when i + 1 < args.Length:
        {
            var parts = args[++i].Split('-');
            from = int.Parse(parts[0], CultureInfo.InvariantCulture);
            to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
            break;
        }
        case "--zoom" when i + 1 < args.Length:
            zoom = float.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--minions":
            minions = true;
            break;
        case "--cities":
            cities = true;
            break;
        case "--bosses":
            bosses = true;
            break;
        case "--no-boxes":
            boxes = false;
            break;
        case "--projectiles":
            projectiles = true;
            break;
        case "--columns" when i + 1 < args.Length:
            columns = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal) || output != null)
            {
                Console.Error.WriteLine($"unknown argument '{args[i]}'");
                return 2;
            }
            output = args[i];
            break;
    }
}
if (output == null || from < 1 || to > UnitArt.LevelCount || from > to || zoom <= 0 || columns < 1)
{
    Console.Error.WriteLine("usage: MergeFront.ContactSheet out.png [--levels 1-40] [--zoom 1] [--columns 5]");
    return 2;
}

if (cities)
{
    var citySheet = new CitySheet(SpriteCatalog.Game.Sprites
        .Where(d => d.Name.StartsWith("battle_bg_", StringComparison.Ordinal) || d.Name.StartsWith("field_", StringComparison.Ordinal)
            || d.Name.StartsWith("citizen", StringComparison.Ordinal))
        .Select(SpritePainter.Paint), zoom);
    foreach (var name in citySheet.Missing()) Console.Error.WriteLine($"missing sprite '{name}'");
    File.WriteAllBytes(output, citySheet.RenderPng(Math.Min(columns, 3)));
    Console.WriteLine($"{MergeFront.Assets.Ui.FieldSprites.CityPictureCount} stage pictures -> {output}");
    return citySheet.Missing().Count == 0 ? 0 : 1;
}

if (minions)
{
    var enemySpot = SpriteCatalog.Game.Find("field_enemy_spot");
    var minionSprites = new MergeFront.Assets.Enemies.MinionSprites().Sprites().Append(enemySpot!).Select(SpritePainter.Paint).ToList();
    var sheet = new MinionSheet(minionSprites, zoom);
    foreach (var name in sheet.Missing()) Console.Error.WriteLine($"missing sprite '{name}'");
    File.WriteAllBytes(output, sheet.RenderPng(boxes));
    Console.WriteLine($"{MinionData.Instance.Rows.Count} minions, {minionSprites.Count} sprites -> {output}");
    return sheet.Missing().Count == 0 ? 0 : 1;
}

if (bosses)
{
    var bossSprites = new MergeFront.Assets.Enemies.BossSprites().Sprites().Select(SpritePainter.Paint).ToList();
    var sheet = new BossSheet(bossSprites, zoom);
    foreach (var name in sheet.Missing()) Console.Error.WriteLine($"missing sprite '{name}'");
    File.WriteAllBytes(output, sheet.RenderPng(boxes));
    Console.WriteLine($"{BossData.Instance.Rows.Count} bosses, {bossSprites.Count} sprites -> {output}");
    return sheet.Missing().Count == 0 ? 0 : 1;
}

if (projectiles)
{
    var shots = new MergeFront.Assets.Combat.ProjectileSprites().Sprites()
        .Concat(new UnitSprites().Sprites().Where(d => d.Name.StartsWith("gunParts", StringComparison.Ordinal)))
        .Select(SpritePainter.Paint).ToList();
    File.WriteAllBytes(output, new ProjectileSheet(shots, zoom).RenderPng());
    Console.WriteLine($"{MergeFront.Game.Combat.UnitWeapons.Count} weapon records, {shots.Count} sprites -> {output}");
    return 0;
}

var units = new List<SheetUnit>();
foreach (var row in UnitData.Instance.Rows)
{
    if (row._level < from || row._level > to) continue;
    var layout = new UnitFigureLayout(row._anchorY, row._sortY, row._legX, row._legY, row._faceX, row._faceY,
        row._weaponX, row._weaponY, row._weaponscale);
    units.Add(new SheetUnit(row._level, row._displayname, row._spriteBody, row._spriteLeg, row._spriteFaceIdle,
        row._spriteFaceShoot, row._spriteUI, GunSprite(row._weaponid), layout));
}

var painted = new UnitSprites().Sprites().Select(SpritePainter.Paint).ToList();
var renderer = new SheetRenderer(painted, zoom);
var missing = renderer.Missing(units);
foreach (var name in missing) Console.Error.WriteLine($"missing sprite '{name}'");
File.WriteAllBytes(output, renderer.RenderPng(units, Math.Min(columns, units.Count)));
Console.WriteLine($"{units.Count} units, {painted.Count} sprites -> {output}");
return missing.Count == 0 ? 0 : 1;

// Weapon records "UnitWeaponN" carry the gun picture "gunPartsN".
static string GunSprite(string weaponId) =>
    weaponId.StartsWith("UnitWeapon", StringComparison.Ordinal)
        ? GunLayout.SpriteName(int.Parse(weaponId.AsSpan("UnitWeapon".Length), NumberStyles.None, CultureInfo.InvariantCulture))
        : weaponId;
