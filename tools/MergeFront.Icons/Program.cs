using MergeFront.Assets.Ui;

// Paints the app icon into the files the release archives carry:
//   OUT/hicolor/SIZExSIZE/apps/mergefront.png   (the Linux menu's icon theme)
//   OUT/MergeFront.ico                          (embedded in the Windows exe)
//   OUT/MergeFront.icns                         (the macOS bundle's icon)
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: MergeFront.Icons OUTPUT-FOLDER");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);

var painted = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (!painted.TryGetValue(size, out var png)) painted[size] = png = AppIcon.Png(size);
    return png;
}

foreach (int size in IconFiles.HicolorSizes)
{
    string folder = Path.Combine(output, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    File.WriteAllBytes(Path.Combine(folder, "mergefront.png"), Png(size));
}

var ico = new List<(int, byte[])>();
foreach (int size in IconFiles.IcoSizes) ico.Add((size, Png(size)));
File.WriteAllBytes(Path.Combine(output, "MergeFront.ico"), IconFiles.Ico(ico));

var icns = new List<(string, byte[])>();
foreach (var (type, size) in IconFiles.IcnsEntries) icns.Add((type, Png(size)));
File.WriteAllBytes(Path.Combine(output, "MergeFront.icns"), IconFiles.Icns(icns));

Console.Out.WriteLine($"MergeFront.Icons: {painted.Count} sizes painted into {output}");
return 0;
