/*
 * Lays out the macOS bundle, the Linux folder and the icon files in a temporary folder, then reads
 * the results back from disk. The constructor makes a tiny published folder, one program and one
 * content file, which the two layout tests use as their source; the Windows icon test needs only
 * IconFiles. Where one file names another, the test follows the name it read, so a mismatch
 * between them shows up as a missing file.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Tenfold.Packaging.Tests;

/// <summary>The bundle, the tarball folder and the Windows icon as each system reads them, built from a stand-in published folder.</summary>
public sealed class PackageLayoutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-pack-").FullName;
    private readonly string _publish;

    public PackageLayoutTests()
    {
        _publish = Path.Combine(_dir, "publish");
        Directory.CreateDirectory(Path.Combine(_publish, "content"));
        File.WriteAllText(Path.Combine(_publish, Packages.Executable), "program");
        File.WriteAllText(Path.Combine(_publish, "content", "levels.json"), "{}");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A plist dict alternates key and value elements, hence the step of two and the check that
    /// each even position is a key. Boolean elements are empty and carry their value in the element
    /// name, so a true element is stored as the text "true"; other values are stored as their text.
    /// </summary>
    private static Dictionary<string, string> PlistStrings(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var map = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            map[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        }
        return map;
    }

    [Fact]
    public void The_mac_bundle_names_its_program_icon_and_version_and_holds_them()
    {
        string bundle = Path.Combine(_dir, Packages.BundleName);
        Packages.LayOutMacBundle(_publish, bundle, "1.4.2");

        var plist = PlistStrings(Path.Combine(bundle, "Contents", "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Tenfold Ops", plist["CFBundleName"]);
        Assert.Equal(Packages.AppId, plist["CFBundleIdentifier"]);
        Assert.Equal("1.4.2", plist["CFBundleShortVersionString"]);
        Assert.Equal("1.4.2", plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.DoesNotContain(plist.Values, v => v.Contains('@'));

        // The program the bundle starts, runnable, with its content beside it.
        string program = Path.Combine(bundle, "Contents", "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.Exists(program), program);
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.OtherExecute));
        Assert.True(File.Exists(Path.Combine(bundle, "Contents", "MacOS", "content", "levels.json")));
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(bundle, "Contents", "PkgInfo")));

        // The icon file it names: every entry a PNG of the size its type stands for, 16 to 1024.
        var entries = IconFiles.ReadIcns(File.ReadAllBytes(Path.Combine(bundle, "Contents", "Resources", plist["CFBundleIconFile"])));
        var expected = IconFiles.IcnsEntries.ToDictionary(e => e.Type, e => e.Size);
        // Both sides are sorted, so the order of entries in the file is free, but a missing, extra
        // or repeated type fails.
        Assert.Equal(expected.Keys.Order(), entries.Select(e => e.Type).Order());
        foreach (var (type, data) in entries) Assert.Equal((expected[type], expected[type]), Png.Size(data));
        // The checks above compare the file with this same table and would still pass if a size
        // were dropped from it; these two lines pin its smallest and largest entries.
        Assert.Contains(("icp4", 16), IconFiles.IcnsEntries);
        Assert.Contains(("ic10", 1024), IconFiles.IcnsEntries);
    }

    [Fact]
    public void The_linux_folder_has_an_entry_whose_icon_and_id_match_its_files()
    {
        string folder = Path.Combine(_dir, "linux");
        // The month and day are single digits and differ, so the date check below catches both
        // missing zero padding and a swap.
        Packages.LayOutLinux(_publish, folder, "1.4.2", new DateOnly(2027, 1, 3));

        string share = Path.Combine(folder, "share");
        // Splits at the first equals sign, so a value may hold more of them: "A=b=c" gives key A
        // and value "b=c". Lines without one, such as the group header, are skipped, and a
        // repeated key throws.
        var entry = File.ReadAllLines(Path.Combine(share, "applications", Packages.AppId + ".desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(Packages.Executable, entry["Exec"]);
        foreach (int size in new[] { 16, 32, 48, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", entry["Icon"] + ".png"));
            Assert.Equal((size, size), Png.Size(png));
        }

        var meta = XDocument.Load(Path.Combine(share, "metainfo", Packages.AppId + ".metainfo.xml")).Root!;
        Assert.Equal(Packages.AppId, meta.Element("id")!.Value);
        Assert.Equal(Packages.AppId + ".desktop", meta.Element("launchable")!.Value);
        Assert.Equal("1.4.2", meta.Element("releases")!.Element("release")!.Attribute("version")!.Value);
        Assert.Equal("2027-01-03", meta.Element("releases")!.Element("release")!.Attribute("date")!.Value);
        string install = File.ReadAllText(Path.Combine(folder, "install.sh"));
        // The quoted $@ is the shell's own argument list, so it is taken out before looking for
        // any other @ in the script.
        Assert.DoesNotContain("@", install.Replace("\"$@\"", ""));
    }

    [Fact]
    public void The_windows_icon_directory_points_at_a_png_of_each_size_it_lists()
    {
        string folder = Path.Combine(_dir, "icons");
        IconFiles.WriteAll(folder);
        var ico = File.ReadAllBytes(Path.Combine(folder, IconFiles.BaseName + ".ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Directory entries are 16 bytes each after a 6-byte header, so the second starts at
            // byte 22. The width is a single byte that can't hold 256, which the format writes as
            // 0.
            var e = ico.AsSpan(6 + (16 * i));
            int side = e[0] == 0 ? 256 : e[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(IconFiles.IcoSizes[i], side);
            // The offset counts from the start of the file; a range running past its end makes
            // AsSpan throw, which also fails the test.
            Assert.Equal((side, side), Png.Size(ico.AsSpan(offset, length)));
        }
    }
}
