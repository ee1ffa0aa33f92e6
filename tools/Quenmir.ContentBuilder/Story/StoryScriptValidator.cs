using Quenmir.ContentBuilder.Json;
using Quenmir.ContentBuilder.Sheets;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder.Story;

/// <summary>
/// Checks every story source the manifest renders, so a broken script fails the build at its file, line and
/// column instead of stopping a chapter in play: chapters with one start and one end row; forward jump and option
/// targets that exist; a text in all six languages wherever a row shows one; speakers with a name row; ids on lines
/// and options, unique for the backlog's text exchange; a choice record for every option id, inside the choice
/// marker, and exactly one option for every choice record; every asset named in the package it is loaded from; a background exit followed by an enter. An unknown
/// command is only a warning (the game waits for a tap there).
/// </summary>
public static class StoryScriptValidator
{
    private const string ChoicesFile = "backend/public/choice_core_datas.json";
    private const string CharacterNames = "character_name_datas";
    private const string ChapterTable = "chapter_trigger_datas";

    // Chapter types that play a script of their own; the ending choice and the cleared story are only rows of the
    // chapter table (the lobby opens a popup for them), so a script for them would never run.
    private static readonly HashSet<string> ScriptedChapterTypes = new(StringComparer.Ordinal) { "메인", "엔딩" };
    private const int ChoiceMarkerLength = 210;

    private static readonly HashSet<string> KnownCommands = new(StringComparer.Ordinal)
    {
        "챕터", "에피소드", "시나리오", "스탠딩", "배경", "일러스트", "이미지", "배경음", "효과음", "화면연출", "화면정리", "선택지", "체크포인트", "점프",
    };

    private static readonly HashSet<string> DialogueKinds = new(StringComparer.Ordinal) { "나레이션", "속마음", "대화", "외침" };

    public static void Validate(string contentRoot, ContentManifest manifest, Action<string>? log)
    {
        var sources = manifest.packages.SelectMany(p => p.assets).Where(a => a.language is not null).Select(a => a.source!).Distinct().ToList();
        if (sources.Count == 0)
        {
            return;
        }
        var context = new Context(contentRoot, manifest);
        foreach (var source in sources)
        {
            Check(StoryScript.Load(contentRoot, source), context, log);
        }
        // A record that no option offers is a choice the player can never make (its love points, album picture
        // and mission count are out of reach), so it fails at the record.
        foreach (var (id, idNode) in context.choiceIds)
        {
            if (!context.offered.ContainsKey(id))
            {
                throw idNode.Error($"the choice record '{id}' is offered by no option row of {string.Join(", ", sources)}; add its 선택지 row or remove the record");
            }
        }
    }

    private sealed class Context
    {
        public Context(string contentRoot, ContentManifest manifest)
        {
            assets = manifest.packages.SelectMany(p => p.assets.Select(a => (p.name, a.name))).ToHashSet();
            var nameSheet = manifest.packages.SelectMany(p => p.assets).FirstOrDefault(a => a.name == CharacterNames && a.source is not null);
            names = nameSheet is null
                ? null
                : Sheet.Parse(CharacterNames, nameSheet.source!, File.ReadAllText(Path.Combine(contentRoot, nameSheet.source!))).rows.Select(r => r.key).ToHashSet(StringComparer.Ordinal);
            var chapterSheet = manifest.packages.SelectMany(p => p.assets).FirstOrDefault(a => a.name == ChapterTable && a.source is not null);
            chapters = chapterSheet is null
                ? null
                : Sheet.Parse(ChapterTable, chapterSheet.source!, File.ReadAllText(Path.Combine(contentRoot, chapterSheet.source!)));
            var choicesPath = Path.Combine(contentRoot, ChoicesFile);
            if (File.Exists(choicesPath))
            {
                var root = JsonNode.ParseFile(choicesPath, ChoicesFile);
                foreach (var record in root.Require("value").AsArray())
                {
                    var idNode = record.Require("Id");
                    choices[idNode.AsString()] = record.Require("indexKey").AsInt();
                    choiceIds.Add((idNode.AsString(), idNode));
                }
            }
        }

        public HashSet<(string package, string asset)> assets { get; }

        /// <summary>The keys of the character name table; null when the manifest packs none (then speakers are not checked).</summary>
        public HashSet<string>? names { get; }

        public Dictionary<string, int> choices { get; } = new(StringComparer.Ordinal);

        /// <summary>The choice records' ids in file order, each with its node for the fault's place.</summary>
        public List<(string id, JsonNode node)> choiceIds { get; } = [];

        /// <summary>Each choice id offered by an option row so far, with the file and line of that row.</summary>
        public Dictionary<string, (string file, int line)> offered { get; } = new(StringComparer.Ordinal);

        /// <summary>The chapter table; null when the manifest packs none (then chapters are not tied to the table).</summary>
        public Sheet? chapters { get; }
    }

    private static void Check(StoryScript script, Context context, Action<string>? log)
    {
        var rows = script.sheet.rows;
        var file = script.sheet.file;
        ContentException Fault(SheetRow row, int cell, string reason)
        {
            var column = cell == StoryScript.TextCell ? StoryScript.FirstTextColumn : StoryScript.SourceColumn(cell);
            var at = column < row.columns.Count ? row.columns[column] : 1;
            var name = column < script.sheet.header.Count ? script.sheet.header[column] : "#" + column;
            var id = row[StoryScript.SourceColumn(2)];
            return new ContentException(file, row.line, at, $"{script.sheet.name} line {row.line} ({row.key}{(id.Length > 0 ? " '" + id + "'" : "")}), column '{name}': {reason}");
        }
        string Cell(SheetRow row, int cell) => row[StoryScript.SourceColumn(cell)];

        var starts = new Dictionary<string, int>(StringComparer.Ordinal);
        var ends = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineIds = new Dictionary<string, SheetRow>(StringComparer.Ordinal);
        var backgroundExited = false;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var command = row.key;
            var kind = Cell(row, 1);
            var id = Cell(row, 2);
            if (!KnownCommands.Contains(command))
            {
                log?.Invoke($"{file}({row.line},1): warning: '{command}' is not a story command; the game waits for a tap there");
                continue;
            }
            var showsText = command is "시나리오" or "선택지";
            for (var l = 0; l < StoryScript.Languages.Count; l++)
            {
                var text = row[StoryScript.FirstTextColumn + l];
                if (showsText && text.Length == 0)
                {
                    throw Fault(row, StoryScript.TextCell, $"the {StoryScript.Languages[l]} text is missing");
                }
                if (!showsText && text.Length > 0)
                {
                    throw Fault(row, StoryScript.TextCell, $"a {command} row shows no text, yet it has one in {StoryScript.Languages[l]}");
                }
            }
            switch (command)
            {
                case "챕터":
                {
                    var chapter = Cell(row, 4);
                    if (chapter.Length == 0)
                    {
                        throw Fault(row, 4, "a chapter row names its chapter id");
                    }
                    var map = kind == "끝" ? ends : kind == "시작" ? starts : null;
                    if (map is null)
                    {
                        throw Fault(row, 1, $"a chapter row is \"시작\" or \"끝\", not '{kind}'");
                    }
                    if (!map.TryAdd(chapter, i))
                    {
                        throw Fault(row, 1, $"chapter '{chapter}' has a second {kind} row (the first is line {rows[map[chapter]].line})");
                    }
                    if (kind == "끝" && (!starts.TryGetValue(chapter, out var start) || start > i))
                    {
                        throw Fault(row, 4, $"chapter '{chapter}' ends before it starts");
                    }
                    break;
                }
                case "시나리오":
                {
                    if (!DialogueKinds.Contains(kind))
                    {
                        throw Fault(row, 1, $"'{kind}' is not a line kind ({string.Join(", ", DialogueKinds)})");
                    }
                    RequireUniqueId(row, id, lineIds, Fault);
                    var speaker = Cell(row, 6);
                    if (kind != "나레이션" && speaker.Length == 0)
                    {
                        throw Fault(row, 6, $"a {kind} line names its speaker");
                    }
                    if (speaker.Length > 0 && context.names is { } names && !names.Contains(speaker))
                    {
                        throw Fault(row, 6, $"the speaker '{speaker}' has no row in {CharacterNames}");
                    }
                    RequireAsset(row, 12, "ingame_sound_effects", context, Fault);
                    break;
                }
                case "선택지":
                {
                    RequireUniqueId(row, id, lineIds, Fault);
                    if (!context.choices.TryGetValue(id, out var index))
                    {
                        throw Fault(row, 2, $"the choice '{id}' has no record in {ChoicesFile}");
                    }
                    if (index < 0 || index >= ChoiceMarkerLength || index % 3 == 0)
                    {
                        throw Fault(row, 2, $"the choice '{id}' sits at {index}, not on a choice cell of the {ChoiceMarkerLength}-cell marker");
                    }
                    // Within one script the line-id check has already refused a second option with this id.
                    if (!context.offered.TryAdd(id, (file, row.line)))
                    {
                        var first = context.offered[id];
                        throw Fault(row, 2, $"the choice '{id}' is already offered on line {first.line} of {first.file}; each choice record belongs to one option");
                    }
                    RequireForwardTarget(rows, i, row, Fault);
                    break;
                }
                case "점프":
                    RequireForwardTarget(rows, i, row, Fault);
                    break;
                case "배경음":
                    RequireAsset(row, 12, "ingame_bgms", context, Fault);
                    break;
                case "효과음":
                    RequireAsset(row, 12, "ingame_sound_effects", context, Fault);
                    break;
                case "배경":
                case "일러스트":
                    if (backgroundExited && kind != "등장")
                    {
                        throw Fault(row, 1, "the background was cleared: the next background row enters (\"등장\")");
                    }
                    backgroundExited = kind == "퇴장";
                    if (!backgroundExited)
                    {
                        RequireAsset(row, 12, "common_backgrounds", context, Fault, "common_event_cgs");
                    }
                    break;
                case "이미지":
                    RequireAsset(row, 12, "common_event_cgs", context, Fault);
                    break;
            }
        }
        foreach (var (chapter, start) in starts)
        {
            if (!ends.ContainsKey(chapter))
            {
                throw Fault(rows[start], 4, $"chapter '{chapter}' has no \"끝\" row");
            }
        }
        CheckChapterTable(context.chapters, starts, script);
    }

    /// <summary>The chapters the lobby can start as a story play have a script; the others have none.</summary>
    private static void CheckChapterTable(Sheet? table, Dictionary<string, int> starts, StoryScript script)
    {
        if (table is null)
        {
            return;
        }
        var typeColumn = Math.Max(1, table.header.ToList().IndexOf("story_type"));
        foreach (var row in table.rows)
        {
            var type = row[typeColumn];
            var scripted = starts.ContainsKey(row.key);
            if (ScriptedChapterTypes.Contains(type) && !scripted)
            {
                throw row.Error(typeColumn, $"a {type} chapter plays a script, but {script.sheet.file} has no 챕터 시작 row for '{row.key}'");
            }
            if (!ScriptedChapterTypes.Contains(type) && scripted)
            {
                throw row.Error(typeColumn, $"a {type} chapter never runs as a script, yet {script.sheet.file} has a chapter '{row.key}' (line {script.sheet.rows[starts[row.key]].line})");
            }
        }
    }

    private static void RequireUniqueId(SheetRow row, string id, Dictionary<string, SheetRow> seen, Func<SheetRow, int, string, ContentException> fault)
    {
        if (id.Length == 0)
        {
            throw fault(row, 2, $"a {row.key} row needs an id (its backlog record and its texts are tied by it)");
        }
        if (!seen.TryAdd(id, row))
        {
            throw fault(row, 2, $"the id '{id}' is also on line {seen[id].line}; a language change would exchange the wrong text");
        }
    }

    private static void RequireForwardTarget(IReadOnlyList<SheetRow> rows, int index, SheetRow row, Func<SheetRow, int, string, ContentException> fault)
    {
        var target = row[StoryScript.SourceColumn(13)];
        if (target.Length == 0)
        {
            throw fault(row, 13, "the jump target is empty");
        }
        // Options are searched from the first row of their block, so a target inside the block still counts as ahead.
        var from = index;
        while (row.key == "선택지" && from > 0 && rows[from - 1].key == "선택지")
        {
            from--;
        }
        for (var i = from; i < rows.Count; i++)
        {
            if (rows[i][StoryScript.SourceColumn(2)] == target)
            {
                return;
            }
        }
        throw fault(row, 13, $"no row at or after this one has the id '{target}' (jumps only go forward)");
    }

    private static void RequireAsset(SheetRow row, int cell, string package, Context context, Func<SheetRow, int, string, ContentException> fault, string? secondPackage = null)
    {
        var name = row[StoryScript.SourceColumn(cell)];
        if (name.Length == 0 || context.assets.Contains((package, name)) || (secondPackage is not null && context.assets.Contains((secondPackage, name))))
        {
            return;
        }
        throw fault(row, cell, $"'{name}' is not an asset of {package}{(secondPackage is null ? "" : " or " + secondPackage)}");
    }
}
