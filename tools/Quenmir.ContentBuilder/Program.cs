/*
 * Reads the command line, runs ContentBuild.Run and turns the outcome into an exit code: 0 for
 * success, 1 for a failed build, 2 for wrong usage. Main collects the flags first and goes to
 * Usage on a bad one; the stamp file is touched only after the build has returned without a fault.
 */
namespace Quenmir.ContentBuilder;

/// <summary>
/// <c>Quenmir.ContentBuilder --content DIR --out DIR [--stamp FILE] [--quiet]</c>: builds the demo content. The
/// build runs it (build/Content.targets); a fault in the sources is printed as FILE(LINE,COL): error ... and
/// the exit code is 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? content = null, output = null, stamp = null;
        var quiet = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read again as a flag: with
            // "--out" at 0 it returns argument 1 and the loop goes on at 2.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--content":
                        content = Value();
                        break;
                    case "--out":
                        output = Value();
                        break;
                    case "--stamp":
                        stamp = Value();
                        break;
                    case "--quiet":
                        quiet = true;
                        break;
                    default:
                        throw new ArgumentException($"unknown argument '{args[i]}'");
                }
            }
            catch (ArgumentException ex)
            {
                return Usage(ex.Message);
            }
        }
        if (content is null || output is null)
        {
            return Usage("--content and --out are required");
        }
        try
        {
            ContentBuild.Run(content, output, quiet ? null : Console.WriteLine);
            if (stamp is not null)
            {
                // GetFullPath gives a bare file name a directory to create. A failed build never
                // gets here and leaves an earlier stamp as it was.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(stamp))!);
                File.WriteAllText(stamp, "");
                File.SetLastWriteTimeUtc(stamp, DateTime.UtcNow);
            }
            return 0;
        }
        catch (ContentException ex)
        {
            // The fault names its file relative to the content folder; the full path makes the
            // printed location independent of the working directory.
            var located = new ContentException(Path.GetFullPath(Path.Combine(content, ex.file)), ex.line, ex.column, ex.reason);
            Console.Error.WriteLine(located.ToBuildMessage());
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // These failures carry no source position, so only the message is printed; exception
            // types outside the filter escape Main.
            Console.Error.WriteLine($"Quenmir.ContentBuilder: error QCB002: {ex.Message}");
            return 1;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Quenmir.ContentBuilder: error QCB000: {problem}");
        Console.Error.WriteLine("usage: Quenmir.ContentBuilder --content DIR --out DIR [--stamp FILE] [--quiet]");
        return 2;
    }
}
