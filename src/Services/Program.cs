using Gemfall.Services.Web;

var app = ServiceApp.Create(args);
app.Run();

/// <summary>The entry point, visible to the tests that host the service.</summary>
public partial class Program;
