/*
 * Turns a published build into one release archive per runtime identifier and writes a checksum
 * list for finished archives. Pack empties a staging folder, fills it through a layout method or a
 * plain copy, compresses it and deletes it. Both layout methods start with CopyTree, which refuses
 * a folder without the program, then add icons from IconFiles and text files filled in by
 * WriteTemplate. Executable bits have to be set while the files are staged, because the archive
 * writers take Unix modes from disk.
 */
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;

namespace Tenfold.Packaging;

/// <summary>Lays out a published build the way each system installs programs, and packs it.</summary>
internal static class Packages
{
    public const string Name = "Tenfold Ops";
    public const string Executable = "tenfold-ops";
    public const string AppId = "org.tenfoldops.TenfoldOps";
    public const string BundleName = Name + ".app";

    /// <summary>
    /// Version 1.2.0 gives tenfold-ops-1.2.0-linux-x64.tar.gz for linux-x64 and
    /// tenfold-ops-1.2.0-win-x64.zip for win-x64. The sums command finds archives by this prefix
    /// and these two endings, so change them together.
    /// </summary>
    public static string ArchiveName(string version, string rid) =>
        $"{Executable}-{version}-{rid}{(rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip")}";

    /// <summary>Packs <paramref name="publishDir"/> for <paramref name="rid"/> into <paramref name="outDir"/>; returns the archive's path.</summary>
    public static string Pack(string rid, string publishDir, string version, string outDir, DateOnly date)
    {
        Directory.CreateDirectory(outDir);
        string stage = Path.Combine(outDir, "stage-" + rid);
        // A run that throws leaves its stage behind. Clearing it here keeps stale files out of the
        // archive and lets CopyTree work, since its File.Copy calls fail on an existing target.
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        string archive = Path.Combine(outDir, ArchiveName(version, rid));
        // ZipArchiveMode.Create refuses an existing file, so an earlier archive of the same name
        // has to go first. Deleting a missing file does nothing.
        File.Delete(archive);
        // The Linux and Windows archives unpack into this single versioned folder; the macOS one
        // has the .app bundle at its root instead.
        string top = $"{Executable}-{version}-{rid}";
        switch (rid)
        {
            case "linux-x64":
                LayOutLinux(publishDir, Path.Combine(stage, top), version, date);
                WriteTarGz(stage, archive);
                break;
            case "win-x64":
                CopyTree(publishDir, Path.Combine(stage, top));
                WriteZip(stage, archive);
                break;
            case "osx-arm64":
                LayOutMacBundle(publishDir, Path.Combine(stage, BundleName), version);
                WriteZip(stage, archive);
                break;
            default:
                throw new ArgumentException($"no package layout for {rid}", nameof(rid));
        }
        Directory.Delete(stage, recursive: true);
        return archive;
    }

    /// <summary>The folder of the tarball: the program, its install script, menu entry, icons and metadata under share/.</summary>
    public static void LayOutLinux(string publishDir, string folder, string version, DateOnly date)
    {
        CopyTree(publishDir, folder);
        var values = Values(version, date, exec: Executable);
        string icons = Path.Combine(folder, "share", "icons", "hicolor");
        // WriteAll also produces an .ico and an .icns, which the Linux layout does not use, so
        // everything goes to a scratch folder first. That folder lies inside the staged tree and
        // must be deleted before packing, or it would ship.
        string iconTemp = Path.Combine(folder, ".icons");
        IconFiles.WriteAll(iconTemp);
        // The hicolor theme stops at 512.
        foreach (int size in Tenfold.Ops.Core.GameIcon.Sizes.Where(s => s <= 512))
        {
            // The size moves from the file name into the folder: tenfold-ops-48.png becomes
            // 48x48/apps/tenfold-ops.png, so one icon name serves all sizes.
            string dir = Path.Combine(icons, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            File.Copy(Path.Combine(iconTemp, $"{IconFiles.BaseName}-{size}.png"), Path.Combine(dir, IconFiles.BaseName + ".png"));
        }
        Directory.Delete(iconTemp, recursive: true);
        WriteTemplate("app.desktop", Path.Combine(folder, "share", "applications", AppId + ".desktop"), values);
        WriteTemplate("metainfo.xml", Path.Combine(folder, "share", "metainfo", AppId + ".metainfo.xml"), values);
        string install = Path.Combine(folder, "install.sh");
        WriteTemplate("install.sh", install, values);
        MakeExecutable(install);
        MakeExecutable(Path.Combine(folder, Executable));
    }

    /// <summary>A macOS application bundle: Contents/{Info.plist, PkgInfo, MacOS/the program, Resources/the icon}.</summary>
    public static void LayOutMacBundle(string publishDir, string bundle, string version)
    {
        string contents = Path.Combine(bundle, "Contents");
        CopyTree(publishDir, Path.Combine(contents, "MacOS"));
        MakeExecutable(Path.Combine(contents, "MacOS", Executable));
        string resources = Path.Combine(contents, "Resources");
        string iconTemp = Path.Combine(bundle, ".icons");
        IconFiles.WriteAll(iconTemp);
        Directory.CreateDirectory(resources);
        File.Copy(Path.Combine(iconTemp, IconFiles.BaseName + ".icns"), Path.Combine(resources, IconFiles.BaseName + ".icns"));
        Directory.Delete(iconTemp, recursive: true);
        WriteTemplate("Info.plist", Path.Combine(contents, "Info.plist"), Values(version, DateOnly.MinValue, exec: Executable));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
    }

    /// <summary>SHA256SUMS beside the archives, in the form sha256sum -c reads.</summary>
    public static string WriteSums(string outDir, IEnumerable<string> archives)
    {
        // Sorting by ordinal path makes the list independent of the order in which the archives
        // arrive. The query is lazy, so hashing happens inside string.Join below, one open file at
        // a time.
        var lines = archives.Order(StringComparer.Ordinal).Select(a =>
        {
            using var f = File.OpenRead(a);
            return $"{Convert.ToHexStringLower(SHA256.HashData(f))}  {Path.GetFileName(a)}";
        });
        string path = Path.Combine(outDir, "SHA256SUMS");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }

    private static Dictionary<string, string> Values(string version, DateOnly date, string exec) => new()
    {
        ["@NAME@"] = Name,
        ["@EXECUTABLE@"] = Executable,
        ["@EXEC@"] = exec,
        ["@APPID@"] = AppId,
        ["@ICON@"] = IconFiles.BaseName + ".icns",
        ["@ICONNAME@"] = IconFiles.BaseName,
        ["@VERSION@"] = version,
        ["@DATE@"] = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
    };

    private static void WriteTemplate(string template, string path, Dictionary<string, string> values)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("templates." + template)
            ?? throw new InvalidOperationException($"template {template} is not in the tool");
        string text = new StreamReader(s).ReadToEnd();
        // Values go in as they are, without XML or shell escaping, and a placeholder missing from
        // the dictionary stays in the text unchanged.
        foreach (var (key, value) in values) text = text.Replace(key, value, StringComparison.Ordinal);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static void CopyTree(string from, string to)
    {
        // Either program name is accepted because Windows builds add .exe. The check runs before
        // anything is copied, so a wrong folder fails early.
        if (!File.Exists(Path.Combine(from, Executable)) && !File.Exists(Path.Combine(from, Executable + ".exe")))
            throw new FileNotFoundException($"{from} holds no {Executable} program: publish first");
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void MakeExecutable(string path)
    {
        // Adds the three execute bits to the current mode, so 0644 becomes 0755. On Windows, or
        // when the file is missing, it silently does nothing.
        if (!OperatingSystem.IsWindows() && File.Exists(path))
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
    }

    private static void WriteTarGz(string stage, string archive)
    {
        using var file = File.Create(archive);
        using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
        // Leaving out the base directory keeps the stage folder's own name out of the tarball. The
        // streams are disposed in reverse order, so gzip writes its trailer before the file
        // closes.
        TarFile.CreateFromDirectory(stage, gz, includeBaseDirectory: false);
    }

    private static void WriteZip(string stage, string archive)
    {
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        // Only files are listed, so empty folders get no entry. Sorting fixes the entry order
        // whatever the file system returns.
        foreach (string file in Directory.EnumerateFiles(stage, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntryFromFile(file, Path.GetRelativePath(stage, file).Replace('\\', '/'), CompressionLevel.SmallestSize);
            // Unix permissions in the upper half, so unzip on macOS keeps the program runnable.
            int mode = OperatingSystem.IsWindows() ? 0b110_100_100 : (int)File.GetUnixFileMode(file);
            // 0x8000 marks a regular file. Mode 0755 is 0x1ED, which gives 0x81ED in the upper 16
            // bits.
            entry.ExternalAttributes = (0x8000 | mode) << 16;
        }
    }
}
