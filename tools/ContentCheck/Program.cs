using Fernhollow;
using Fernhollow.App;
using Quillon.Locale;
using Quillon.Platform.Scenes;

// Checks every scene and template under the content folder (the argument, else FERNHOLLOW_CONTENT, else the
// nearest "content" folder). Prints one line per problem, "file(line,column): json.path: message", and exits
// with 1 when there are any. Every text id a scene uses must have a text in every language's table.
var setup = GameSetup.Load(args.Length > 0 ? args[0] : null);
var root = setup.ContentRoot;
if (root == null)
{
    Console.Error.WriteLine(args.Length > 0 ? $"content check: no content folder at \"{args[0]}\"" : "content check: no content folder found");
    return 2;
}
var checker = new ContentChecker(setup.Types);
var problems = checker.Check(root);
problems.AddRange(LocaleTextCheck.Check(root, SettingsScene.Languages, [(SettingsScene.Name, SettingsScene.BuildRoots())]));
foreach (var problem in problems)
{
    Console.WriteLine(problem);
}
Console.WriteLine(problems.Count == 0
    ? $"content check: {checker.FilesChecked} files in {root}, no problems"
    : $"content check: {checker.FilesChecked} files in {root}, {problems.Count} problem(s)");
return problems.Count == 0 ? 0 : 1;
