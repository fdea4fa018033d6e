// The demo feed service runs alone with: dotnet run --project demo -- --port 8080
return 0;
