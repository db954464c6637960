// Writes content/schema/template.schema.json from the game's component allow-list.
// Run after adding a behaviour or a setting: dotnet run --project tools/Roomward.SchemaGen
using Roomward.Engine.Assets;
using Roomward.Game;
using Roomward.Game.Hosting;

var content = args.Length > 0 ? args[0] : GameSession.DefaultContentRoot();
var project = ProjectSettings.Load(content);
var schema = TemplateSchema.Generate(GameComponents.CreateRegistry(), project.Layers, project.Layers.Tags);
var target = Path.Combine(content, "schema", "template.schema.json");
Directory.CreateDirectory(Path.GetDirectoryName(target)!);
File.WriteAllText(target, schema);
Console.WriteLine($"wrote {target}");
