using ClusterTap.Paint;

// Paints every sprite of the kit into content/prefab/sprites and writes slices.yaml beside them,
// then the program's icon into build/icon (and the Linux menu's copy into build/linux).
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
GiftSprites.Paint(writer);
ShapeSprites.Paint(writer);
writer.WriteSlices();
// The win panel's coin card names its picture after its template: the same pixels as the coin icon.
File.Copy(Path.Combine(outDir, "icon_coin.png"), Path.Combine(outDir, "Coin.png"), overwrite: true);

var bytes = Directory.GetFiles(outDir, "*.png").Sum(p => new FileInfo(p).Length);
Console.WriteLine($"{writer.Written.Count} sprites, {bytes / 1024} KiB in {outDir}");

var iconDir = Path.Combine(root, "build", "icon");
IconArt.Write(iconDir);
File.Copy(Path.Combine(iconDir, "clustertap-256.png"), Path.Combine(root, "build", "linux", "clustertap.png"), overwrite: true);
Console.WriteLine($"icon: {IconArt.Sizes.Length} sizes and clustertap.ico in {iconDir}");
