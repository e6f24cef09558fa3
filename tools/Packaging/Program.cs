using Tenfold.Packaging;

// tenfold-pack icons DIR                          the emblem's PNGs, .ico and .icns (run by the build)
// tenfold-pack package RID PUBLISHDIR VERSION OUT  one system's archive from its published folder
// tenfold-pack sums OUT                             SHA256SUMS of the archives in OUT
try
{
    switch (args)
    {
        case ["icons", var dir]:
            IconFiles.WriteAll(dir);
            return 0;
        case ["package", var rid, var publish, var version, var outDir]:
            Console.WriteLine(Packages.Pack(rid, publish, version, outDir, DateOnly.FromDateTime(DateTime.UtcNow)));
            return 0;
        case ["sums", var outDir]:
            var archives = Directory.EnumerateFiles(outDir, "tenfold-ops-*").Where(f => f.EndsWith(".zip", StringComparison.Ordinal) || f.EndsWith(".tar.gz", StringComparison.Ordinal));
            Console.WriteLine(Packages.WriteSums(outDir, archives));
            return 0;
        default:
            Console.Error.WriteLine("usage: tenfold-pack icons DIR | package RID PUBLISHDIR VERSION OUT | sums OUT");
            return 2;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("tenfold-pack: " + e.Message);
    return 1;
}
