using ClusterTap.Paint;

// Paints every sprite of the kit into content/prefab/sprites and writes slices.yaml beside them.
var root = RepoRoot.Find();
var outDir = Path.Combine(root, "content", "prefab", "sprites");
Directory.CreateDirectory(outDir);
foreach (var old in Directory.GetFiles(outDir, "*.png")) File.Delete(old);

var fonts = new Fonts(Path.Combine(root, "content", "fonts"));
var writer = new SpriteWriter(outDir);
UiSprites.Paint(writer, fonts);
IconSprites.Paint(writer, fonts);
BoardSprites.Paint(writer, fonts);
BackgroundSprites.Paint(writer);
TextArtSprites.Paint(writer, fonts);
EffectSprites.Paint(writer);
RewardSprites.Paint(writer, fonts);
RedeemSprites.Paint(writer, fonts);
LotterySprites.Paint(writer, fonts);
writer.WriteSlices();

var bytes = Directory.GetFiles(outDir, "*.png").Sum(p => new FileInfo(p).Length);
Console.WriteLine($"{writer.Written.Count} sprites, {bytes / 1024} KiB in {outDir}");
